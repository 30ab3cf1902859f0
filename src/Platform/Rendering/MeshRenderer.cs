namespace TruckGame.Platform.Rendering;

/// <summary>
/// Draws a primitive shape at its object's transform. Several renderers may share one material; reading
/// <see cref="Material"/> gives this renderer its own copy first, so changing it changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material sharedMaterial = new(Color.White);
    private bool ownsMaterial;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>True once a <see cref="StaticBatch"/> draws this renderer as part of its merged geometry.</summary>
    public bool Combined { get; internal set; }

    /// <summary>The material as set, possibly shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value ?? throw new ArgumentNullException(nameof(value));
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first read.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial.Clone();
                ownsMaterial = true;
            }

            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value ?? throw new ArgumentNullException(nameof(value));
            ownsMaterial = true;
        }
    }

    // Where this renderer stands in the registry's list while enabled, so that enabling and disabling the
    // thousands of parts of a level is one step each rather than a search of the list; -1 when not listed.
    private int listed = -1;

    protected internal override void OnEnable()
    {
        if (listed < 0)
        {
            var meshes = RenderRegistry.Of(Engine).Meshes;
            listed = meshes.Count;
            meshes.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (listed < 0)
        {
            return;
        }

        // The last renderer takes the leaver's place: the order of the list means nothing to the drawing.
        var meshes = RenderRegistry.Of(Engine).Meshes;
        var last = meshes[^1];
        meshes[listed] = last;
        last.listed = listed;
        meshes.RemoveAt(meshes.Count - 1);
        listed = -1;
    }
}
