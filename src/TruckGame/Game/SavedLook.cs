using System.Globalization;
using TruckGame.Art;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>How the saved truck paint is written in the store: eight hex digits, red, green, blue, alpha.</summary>
public static class SavedLook
{
    public static string PaintText(Color32 paint) =>
        string.Create(CultureInfo.InvariantCulture, $"{paint.R:X2}{paint.G:X2}{paint.B:X2}{paint.A:X2}");

    /// <summary>The stored paint; false when none is stored or what is stored is not eight hex digits.</summary>
    public static bool TryReadPaint(PrefsStore prefs, out Color32 paint)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        paint = default;
        var text = prefs.GetString(PrefsKeys.TruckPaint, "");
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var packed))
        {
            return false;
        }

        paint = new Color32((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        return true;
    }

    /// <summary>
    /// Seeds the run's look from the store where this run has none yet: the paint, and the flag found by its
    /// stored picture name through <paramref name="flagNamed"/>. A look already chosen this run stays.
    /// </summary>
    public static void SeedRun(PrefsStore prefs, Func<string, Texture2D?> flagNamed)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(flagNamed);
        if (MenuManager.truckColor == default && TryReadPaint(prefs, out var paint))
        {
            MenuManager.truckColor = paint;
        }

        if (MenuManager.truckFlag is null && prefs.GetString(PrefsKeys.TruckFlag, "") is { Length: > 0 } flagName)
        {
            MenuManager.truckFlag = flagNamed(flagName);
        }
    }

    /// <summary>The flag whose picture carries <paramref name="name"/> ("Flag " and its kind), drawn anew; null for any other name.</summary>
    public static Texture2D? DrawFlag(string name) =>
        name.StartsWith(FlagPrefix, StringComparison.Ordinal)
        && Enum.TryParse<FlagKind>(name[FlagPrefix.Length..], out var kind)
        && Enum.IsDefined(kind)
            ? Flags.Draw(kind, 240, 150)
            : null;

    private const string FlagPrefix = "Flag ";

}
