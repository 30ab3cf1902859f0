/*
 * Draws a diagonal two-colour gradient, scatters half-transparent random dots over it and returns
 * the encoded bytes. The random generator is seeded by the caller, so equal arguments repeat the
 * same drawing.
 */
using SkiaSharp;

namespace TruckGame.Bench.Web;

/// <summary>Pictures shaped like real ad art: smooth gradients with some grain, so PNG compresses them as it would.</summary>
public static class BenchImages
{
    public static byte[] Make(int width, int height, SKEncodedImageFormat format, int seed)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var paint = new SKPaint())
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.OrangeRed, SKColors.MidnightBlue], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, paint);
        }

        var random = new Random(seed);
        using (var grain = new SKPaint())
        {
            // One dot for every 16 pixels, so 512 by 256 gets 8192; dots may land on the same
            // pixel. An image under 16 pixels in area gets none.
            for (var i = 0; i < width * height / 16; i++)
            {
                grain.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 90);
                canvas.DrawPoint(random.Next(width), random.Next(height), grain);
            }
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }
}
