using System.Runtime.InteropServices;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Still geometry gathered straight from a description (a level's layout) for a <see cref="StaticBatch"/>,
/// without an object or a renderer per part: each part is a primitive at its matrix in the batch's space,
/// painted with a material. Parts are grouped into things (a building, a tree, a stretch of wall); each thing
/// that stands on the ground gets one soft shadow, as a child of a merged root does.
/// </summary>
public sealed class StillParts
{
    private readonly List<Entry> entries = new();
    private int thing = -1;

    /// <summary>How many parts have been added.</summary>
    public int Count => entries.Count;

    internal ReadOnlySpan<Entry> Entries => CollectionsMarshal.AsSpan(entries);

    /// <summary>How many things the parts belong to.</summary>
    internal int Things => thing + 1;

    /// <summary>True when a part of this material can be merged: opaque, and untextured or with a repeated texture.</summary>
    public static bool Mergeable(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var tiled = material.TextureTiling.X > 0f && material.TextureTiling.Y > 0f;
        return (material.Texture is null || tiled) && material.Color.A >= 0.999f;
    }

    /// <summary>Forgets every part, keeping the room they took for the next level's.</summary>
    public void Clear()
    {
        entries.Clear();
        thing = -1;
    }

    /// <summary>Starts a new thing: the parts added from now on share its shadow.</summary>
    public void BeginThing() => thing++;

    /// <summary>
    /// Adds a part of the current thing; false (and nothing added) when its material cannot be merged, so the
    /// caller gives it an object and a renderer of its own.
    /// </summary>
    public bool Add(PrimitiveShape shape, in Matrix4x4 local, Material material)
    {
        if (!Mergeable(material))
        {
            return false;
        }

        if (thing < 0)
        {
            thing = 0;
        }

        var tiled = material.Texture is not null;
        entries.Add(new Entry(shape, local, material.Color.ToColor32(), material.Unlit, material.Texture, tiled ? material.TextureTiling : Vector2.Zero, thing));
        return true;
    }

    internal readonly record struct Entry(PrimitiveShape Shape, Matrix4x4 Local, Color32 Colour, bool Unlit, Texture2D? Texture, Vector2 Tiling, int Thing);
}
