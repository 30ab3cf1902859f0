namespace TruckGame.Platform.Rendering;

/// <summary>
/// What the scene renderer needs from a host to draw 3D: one camera pass at a time into a render target or a
/// part of the screen, primitives and textured quads inside it, and read-back of a target's pixels.
/// The window host draws on the GPU; the headless host draws nothing but remembers each target's clear colour.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a camera pass: sets up the view, projection and target, then clears as the view says.</summary>
    void BeginCamera(in CameraView view, RenderTarget? target);

    /// <summary>A primitive shape at a world matrix (scale included), lit unless the material is unlit.</summary>
    void DrawMesh(PrimitiveShape shape, in Matrix4x4 world, Material material, MeshDetail detail);

    /// <summary>
    /// Merged static geometry with its colours in its vertices, at a world matrix; the backend may keep what it
    /// uploads for <paramref name="mesh"/> until <see cref="ReleaseStatic"/>.
    /// </summary>
    void DrawStatic(MeshData mesh, in Matrix4x4 world, bool unlit, Texture2D? texture);

    /// <summary>
    /// Shadow patches (black with their darkness in the vertex alpha) blended over what is drawn, without
    /// writing depth, at a world matrix; kept like <see cref="DrawStatic"/>.
    /// </summary>
    void DrawShadow(MeshData mesh, in Matrix4x4 world);

    /// <summary>Frees what the backend holds for merged geometry that will not be drawn again.</summary>
    void ReleaseStatic(MeshData mesh);

    /// <summary>A textured quad in the XY plane of <paramref name="world"/>, front towards +Z.</summary>
    void DrawImage(Texture2D image, in Matrix4x4 world, Vector2 size, Color tint, bool doubleSided);

    /// <summary>
    /// The pass's solid surfaces are drawn: a sky clear fills what they left open now, behind them, so the
    /// pixels they cover are never painted twice. Shadows and see-through surfaces follow.
    /// </summary>
    void EndOpaque();

    void EndCamera();

    /// <summary>Fills the screen when no camera drew onto it this frame, so old frames do not show through.</summary>
    void ClearScreen(Color color);

    /// <summary>
    /// Copies the rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/>,
    /// <paramref name="height"/>) of the target, rows from the top, into <paramref name="destination"/> at
    /// (<paramref name="destX"/>, <paramref name="destY"/>).
    /// </summary>
    void ReadPixels(RenderTarget target, int x, int y, int width, int height, Texture2D destination, int destX, int destY);

    /// <summary>Frees what the backend holds for a target; the target is not drawn into again.</summary>
    void ReleaseTarget(RenderTarget target);
}
