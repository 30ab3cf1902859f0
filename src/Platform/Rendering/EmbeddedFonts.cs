namespace TruckGame.Platform.Rendering;

/// <summary>
/// The fonts shipped inside the platform assembly (DejaVu Sans, under the Bitstream Vera licence, whose text
/// sits beside the font files), so every machine draws the same text with no system fonts installed.
/// </summary>
public static class EmbeddedFonts
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    public static byte[] Load(string fileName)
    {
        using var stream = typeof(EmbeddedFonts).Assembly.GetManifestResourceStream("Fonts." + fileName)
            ?? throw new FileNotFoundException($"The font {fileName} is not embedded in the platform assembly.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
