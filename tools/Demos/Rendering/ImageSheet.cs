/*
 * Draws samples of the game's generated pictures, pastes them at fixed places on one sheet and
 * saves it as a PNG. Run holds the layout, Paste blends one picture into the sheet, and Mix blends
 * one colour channel.
 */
using TruckGame.Art;
using TruckGame.Platform.Rendering;
using TruckGame.Scenes.Menu;

namespace TruckGame.Demos.Rendering;

/// <summary>Writes every drawn picture (flags, icons, swatches, logo) onto one PNG to look at: <c>--render-images FILE</c>.</summary>
public static class ImageSheet
{
    public static int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : "/tmp/render-images.png";
        var sheet = Texture2D.Solid(1100, 760, Color.FromHex("#404850"));
        var x = 10;
        foreach (var kind in Flags.All)
        {
            // The height follows from the flag's proportions. The next row starts at y 140, so a
            // ratio below about 1.31 (taller than 130) would run into it.
            Paste(sheet, Flags.Draw(kind, 170, (int)(170 / Flags.AspectRatio(kind))), x, 10);
            x += 180;
        }

        for (var i = 0; i < PlayerIcons.Count; i++)
        {
            Paste(sheet, PlayerIcons.Draw(i, 128), 10 + (i * 140), 140);
        }

        var colours = new[] { "#E53935", "#FB8C00", "#FDD835", "#43A047", "#1E88E5", "#8E24AA", "#FFFFFF", "#212121" };
        for (var i = 0; i < colours.Length; i++)
        {
            Paste(sheet, Swatches.Draw(Color.FromHex(colours[i]), 90, 60), 10 + (i * 100), 290);
        }

        Paste(sheet, GameLogo.Draw(640, 320, MainMenuValues.LogoTitle, MainMenuValues.LogoSubtitle), 10, 370);
        Paste(sheet, Flags.Draw(FlagKind.UnitedKingdom, 400, 200), 670, 370);
        Paste(sheet, Flags.Draw(FlagKind.SouthAfrica, 300, 200), 670, 560);
        File.WriteAllBytes(path, ImageCodec.EncodePng(sheet));
        Console.WriteLine("Wrote " + path);
        return 0;
    }

    private static void Paste(Texture2D sheet, Texture2D picture, int x, int y)
    {
        // Clips at the right and bottom edges only, so x and y must not be negative. The last
        // flag, 200 high at y 560, ends exactly at 760.
        for (var row = 0; row < picture.Height && y + row < sheet.Height; row++)
        {
            for (var col = 0; col < picture.Width && x + col < sheet.Width; col++)
            {
                var p = picture.GetPixel(col, row);
                if (p.A == 0)
                {
                    continue;
                }

                var under = sheet.GetPixel(x + col, y + row);
                var a = p.A / 255f;
                // The sheet is opaque, so the result stays at alpha 255. White at alpha 128 over a
                // channel of 64 gives 160.
                sheet.SetPixel(x + col, y + row, new Color32(Mix(under.R, p.R, a), Mix(under.G, p.G, a), Mix(under.B, p.B, a), 255));
            }
        }
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
