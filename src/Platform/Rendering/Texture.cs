namespace TruckGame.Platform.Rendering;

/// <summary>Anything that can be shown as a picture: an image in memory, or a render target a camera draws into.</summary>
public abstract class Texture
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>The window host's GPU copy; null until first drawn.</summary>
    public object? BackendHandle { get; set; }
}
