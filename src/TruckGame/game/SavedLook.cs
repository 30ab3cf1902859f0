using System.Globalization;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.Rendering;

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
}
