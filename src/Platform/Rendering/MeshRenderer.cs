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

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Meshes.AddOnce(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Meshes.Remove(this);
}
