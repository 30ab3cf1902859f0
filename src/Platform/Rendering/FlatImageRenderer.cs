namespace TruckGame.Platform.Rendering;

/// <summary>
/// A textured quad in the 3D scene, in its object's XY plane, facing its object's forward axis: the truck's
/// flag, signs. It shows <see cref="Image"/> tinted by <see cref="Color"/>; with no image it draws nothing.
/// </summary>
public sealed class FlatImageRenderer : Component
{
    public Texture2D? Image { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height of the quad in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool DoubleSided { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Images.AddOnce(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Images.Remove(this);
}
