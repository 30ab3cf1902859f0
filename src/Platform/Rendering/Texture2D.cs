namespace TruckGame.Platform.Rendering;

/// <summary>
/// An image in memory: RGBA, 8 bits per channel, rows from the top. Screen images, flat image renderers and
/// materials show it; the window host uploads it to the GPU when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int width;
    private readonly int height;
    private readonly byte[] pixels;

    public Texture2D(int width, int height, string name = "")
        : this(width, height, name, null)
    {
    }

    private Texture2D(int width, int height, string name, byte[]? ownPixels)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }

        this.width = width;
        this.height = height;
        Name = name;
        pixels = ownPixels ?? new byte[checked(width * height * 4)];
    }

    public override int Width => width;

    public override int Height => height;

    public string Name { get; set; }

    /// <summary>
    /// Set for a pattern repeated over large surfaces (a facade's windows): the GPU keeps smaller copies so the
    /// pattern greys out in the distance instead of flickering.
    /// </summary>
    public bool Mipmapped { get; set; }

    /// <summary>Goes up with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, RGBA from the top-left; call <see cref="MarkChanged"/> after writing into them.</summary>
    public byte[] Pixels => pixels;

    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        var texture = new Texture2D(width, height, name);
        texture.SetPixels(rgba);
        return texture;
    }

    /// <summary>
    /// A texture that takes <paramref name="rgba"/> as its own pixels, without a copy: for a large picture just
    /// decoded, which would otherwise exist twice. The caller must not write into the array afterwards.
    /// </summary>
    public static Texture2D Adopt(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {(long)width * height * 4} bytes, not {rgba.LongLength}.", nameof(rgba));
        }

        return new Texture2D(width, height, name, rgba);
    }

    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var texture = new Texture2D(width, height, name);
        var c = color.ToColor32();
        for (var i = 0; i < texture.pixels.Length; i += 4)
        {
            texture.pixels[i] = c.R;
            texture.pixels[i + 1] = c.G;
            texture.pixels[i + 2] = c.B;
            texture.pixels[i + 3] = c.A;
        }

        return texture;
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != pixels.Length)
        {
            throw new ArgumentException($"Expected {pixels.Length} bytes for {Width} x {Height} RGBA, got {rgba.Length}.", nameof(rgba));
        }

        Buffer.BlockCopy(rgba, 0, pixels, 0, rgba.Length);
        MarkChanged();
    }

    public Color32 GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var i = ((y * Width) + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"Texture2D {Name} {Width}x{Height}";
}
