using System.Globalization;

namespace TruckGame.Launch;

/// <summary>A window size in pixels, written <c>WIDTHxHEIGHT</c> on the command line (for example <c>1600x900</c>).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    // Smaller than this the HUD's pedals and the menu's panels overlap; larger than any screen sold today.
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSide = 16384;

    /// <summary>Reads <c>WxH</c>; null with <paramref name="problem"/> set when the text is not a usable size.</summary>
    public static WindowSize? TryParse(string text, out string? problem)
    {
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            problem = $"'{text}' is not a window size: write it as WIDTHxHEIGHT, for example 1600x900.";
            return null;
        }

        if (width < MinWidth || height < MinHeight || width > MaxSide || height > MaxSide)
        {
            problem = $"A window of {width}x{height} is out of range: at least {MinWidth}x{MinHeight}, at most {MaxSide} on a side.";
            return null;
        }

        problem = null;
        return new WindowSize(width, height);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
