namespace TruckGame.Platform.Desktop;

/// <summary>
/// The ground's grain as a tiling greyscale picture: value noise at two scales (0.35 and 2.1 per metre, 60 and
/// 40 parts) sampled at every point of the fine lattice, so the GPU's bilinear filter gives back the fine
/// noise and the coarse one between its own points. It repeats every <see cref="Size"/> fine cells (about
/// 91 m), a whole number of coarse cells, so the seams do not show.
/// </summary>
public static class GroundGrain
{
    /// <summary>Texels along each side, one per fine lattice point.</summary>
    public const int Size = 192;

    /// <summary>Lattice points per metre of the fine noise.</summary>
    public const float FineScale = 2.1f;

    // The coarse lattice is six fine cells wide (2.1 / 0.35).
    private const int CoarseCell = 6;

    /// <summary>What the shader multiplies a world position by to get texture coordinates.</summary>
    public const float TextureScale = FineScale / Size;

    /// <summary>Half a texel, so a lattice point falls on its texel's centre.</summary>
    public const float TextureOffset = 0.5f / Size;

    /// <summary>The picture's bytes, row by row, 0 to 255.</summary>
    public static byte[] Build()
    {
        var pixels = new byte[Size * Size];
        const int coarseCells = Size / CoarseCell;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var coarse = Noise(x / (float)CoarseCell, y / (float)CoarseCell, coarseCells);
                var fine = Hash(x, y);
                var value = (coarse * 0.6f) + (fine * 0.4f);
                pixels[(y * Size) + x] = (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
            }
        }

        return pixels;
    }

    // Smoothed value noise on a lattice that wraps after the given number of cells.
    private static float Noise(float px, float py, int period)
    {
        var ix = (int)MathF.Floor(px);
        var iy = (int)MathF.Floor(py);
        var fx = px - ix;
        var fy = py - iy;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(ix % period, iy % period);
        var b = Hash((ix + 1) % period, iy % period);
        var c = Hash(ix % period, (iy + 1) % period);
        var d = Hash((ix + 1) % period, (iy + 1) % period);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    // The shader's old hash of a lattice point, without sines.
    private static float Hash(int x, int y)
    {
        var p3x = Fract(x * 0.1031f);
        var p3y = Fract(y * 0.1031f);
        var p3z = Fract(x * 0.1031f);
        var d = (p3x * (p3y + 33.33f)) + (p3y * (p3z + 33.33f)) + (p3z * (p3x + 33.33f));
        p3x += d;
        p3y += d;
        p3z += d;
        return Fract((p3x + p3y) * p3z);
    }

    private static float Fract(float v) => v - MathF.Floor(v);
}
