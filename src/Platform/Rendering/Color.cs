/*
 * Holds a colour as four floats and converts it from bytes or hex text and to Color32. Channels
 * are kept as given, so arithmetic may leave the 0 to 1 range; values are clamped only on the way
 * to bytes.
 */
namespace TruckGame.Platform.Rendering;

/// <summary>An RGBA colour of four floats, each normally 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#1E88E5" or "1E88E5CC".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a colour of the form RRGGBB or RRGGBBAA.");
        }

        var value = Convert.ToUInt32(h, 16);
        // Channels are cut from the high byte down: "#1E88E5" gives 0x1E (30), 0x88 (136), 0xE5
        // (229) and alpha 255. With eight digits, red moves up to shift 24.
        return h.Length == 6
            ? FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// The factor is not clamped, so a t outside 0 to 1 extrapolates.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Each channel to the nearest of 256 levels.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps before scaling; halves round up, so 0.5 becomes 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero), 0, 255);
}
