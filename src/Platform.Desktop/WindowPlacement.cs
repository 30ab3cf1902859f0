namespace TruckGame.Platform.Desktop;

/// <summary>Chooses the window's size from the screen it opens on and what the player had last time.</summary>
public static class WindowPlacement
{
    public const int MinWidth = 1280;
    public const int MinHeight = 720;

    /// <summary>
    /// The smallest window the game is drawn for (below it the HUD's pedals and the menu's panels overlap):
    /// the one rule for a size asked for on the command line, a size remembered from last time, and how far
    /// the player may shrink the window.
    /// </summary>
    public const int SmallestWidth = 640;
    public const int SmallestHeight = 360;

    /// <summary>The largest side any window may have, larger than any screen sold today.</summary>
    public const int LargestSide = 16384;

    // A window this share of the screen leaves the taskbar and a margin visible.
    private const float ScreenShare = 0.8f;

    /// <summary>Whether a window of this size may be opened at all, whoever asks for it.</summary>
    public static bool IsAllowed(int width, int height) =>
        width >= SmallestWidth && height >= SmallestHeight && width <= LargestSide && height <= LargestSide;

    /// <summary>Whether a window at <paramref name="corner"/> of this size would show at least its title strip on one of the screens.</summary>
    public static bool OnAScreen((int X, int Y) corner, (int Width, int Height) size, IEnumerable<(int X, int Y, int Width, int Height)> screens)
    {
        // A screen unplugged since last time leaves no place to go back to; a strip this big is enough to grab.
        const int Grab = 80;
        return screens.Any(s => s.Width > 0 && s.Height > 0
            && corner.X + size.Width - Grab >= s.X && corner.X + Grab <= s.X + s.Width
            && corner.Y >= s.Y && corner.Y + Grab <= s.Y + s.Height);
    }

    /// <summary>
    /// A remembered size that is allowed and fits the screen is kept; otherwise 80% of the screen at 16:9, at least
    /// 1280 x 720, and never larger than the screen itself.
    /// </summary>
    public static (int Width, int Height) Choose(int screenWidth, int screenHeight, (int Width, int Height)? remembered)
    {
        if (remembered is { } kept && !IsAllowed(kept.Width, kept.Height))
        {
            remembered = null;
        }

        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return remembered ?? (MinWidth, MinHeight);
        }

        if (remembered is { } last && last.Width <= screenWidth && last.Height <= screenHeight)
        {
            return last;
        }

        var width = (int)(screenWidth * ScreenShare);
        var height = width * 9 / 16;
        if (height > screenHeight * ScreenShare)
        {
            height = (int)(screenHeight * ScreenShare);
            width = height * 16 / 9;
        }

        if (width < MinWidth)
        {
            (width, height) = (MinWidth, MinHeight);
        }

        if (width > screenWidth || height > screenHeight)
        {
            // A screen smaller than the minimum: the largest 16:9 window it can show.
            width = Math.Min(screenWidth, screenHeight * 16 / 9);
            height = width * 9 / 16;
        }

        return (width, height);
    }
}
