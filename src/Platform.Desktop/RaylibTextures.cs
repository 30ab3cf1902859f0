using Raylib_cs;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// The GPU copies of the engine's textures. An image is uploaded on first use and again when its pixels
/// change; a render target gets a render texture of its size. Copies whose engine texture is gone are freed.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly List<(WeakReference<Rendering.Texture> Owner, GpuTexture Gpu)> uploaded = new();

    public int Count => uploaded.Count;

    /// <summary>The GPU texture to draw for an engine texture; render targets come out upside down.</summary>
    public Texture2D Get(Rendering.Texture texture, out bool flipped)
    {
        if (texture is Rendering.RenderTarget target)
        {
            flipped = true;
            return GetRenderTexture(target).Texture;
        }

        flipped = false;
        var image = (Rendering.Texture2D)texture;
        if (image.BackendHandle is GpuTexture gpu && gpu.Version == image.Version)
        {
            return gpu.Texture;
        }

        if (image.BackendHandle is GpuTexture stale && !stale.IsRenderTexture)
        {
            Raylib.UpdateTexture(stale.Texture, image.Pixels);
            stale.Version = image.Version;
            return stale.Texture;
        }

        var fresh = Upload(image);
        image.BackendHandle = fresh;
        uploaded.Add((new WeakReference<Rendering.Texture>(image), fresh));
        return fresh.Texture;
    }

    public RenderTexture2D GetRenderTexture(Rendering.RenderTarget target)
    {
        if (target.BackendHandle is GpuTexture gpu && gpu.IsRenderTexture)
        {
            return gpu.RenderTexture;
        }

        var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var created = new GpuTexture { RenderTexture = rt, Texture = rt.Texture, IsRenderTexture = true };
        target.BackendHandle = created;
        uploaded.Add((new WeakReference<Rendering.Texture>(target), created));
        return rt;
    }

    /// <summary>Frees a render target's GPU texture at once, as a released temporary target should be.</summary>
    public void Release(Rendering.Texture texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu)
        {
            return;
        }

        texture.BackendHandle = null;
        uploaded.RemoveAll(e => ReferenceEquals(e.Gpu, gpu));
        Unload(gpu);
    }

    /// <summary>Frees the GPU copies of textures nobody holds any more.</summary>
    public void CollectUnused()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Owner.TryGetTarget(out _))
            {
                Unload(uploaded[i].Gpu);
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in uploaded)
        {
            Unload(gpu);
        }

        uploaded.Clear();
    }

    private static unsafe GpuTexture Upload(Rendering.Texture2D image)
    {
        fixed (byte* data = image.Pixels)
        {
            var raylibImage = new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture;
            if (image.Mipmapped)
            {
                // The smaller levels are made here and sent with the picture: a software GL makes them by drawing,
                // and the first time costs it a shader build of about a tenth of a second, on the first frame.
                var levels = Raylib.ImageCopy(raylibImage);
                Raylib.ImageMipmaps(ref levels);
                texture = Raylib.LoadTextureFromImage(levels);
                Raylib.UnloadImage(levels);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else
            {
                texture = Raylib.LoadTextureFromImage(raylibImage);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            return new GpuTexture { Texture = texture, Version = image.Version };
        }
    }

    private static void Unload(GpuTexture gpu)
    {
        if (gpu.IsRenderTexture)
        {
            Raylib.UnloadRenderTexture(gpu.RenderTexture);
        }
        else
        {
            Raylib.UnloadTexture(gpu.Texture);
        }
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public RenderTexture2D RenderTexture;
        public bool IsRenderTexture;
        public int Version;
    }
}
