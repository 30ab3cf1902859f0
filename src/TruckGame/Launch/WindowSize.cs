using TruckGame.Platform.Desktop;

namespace TruckGame.Launch;

/// <summary>A window size in pixels, written <c>WIDTHxHEIGHT</c> on the command line (for example <c>1600x900</c>).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    // The window's own rule, so that a size asked for here and one remembered from last time meet the same test.
    public const int MinWidth = WindowPlacement.SmallestWidth;
    public const int MinHeight = WindowPlacement.SmallestHeight;
    public const int MaxSide = WindowPlacement.LargestSide;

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

        if (!WindowPlacement.IsAllowed(width, height))
        {
            problem = $"A window of {width}x{height} is out of range: at least {MinWidth}x{MinHeight}, at most {MaxSide} on a side.";
            return null;
        }

        problem = null;
        return new WindowSize(width, height);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
