namespace TruckGame.Platform.Prefs;

/// <summary>One stored value; a key keeps the type it was last written with.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, uint FloatBits, string? Text)
{
    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, 0, null);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, 0, BitConverter.SingleToUInt32Bits(value), null);

    public static PrefValue OfString(string value) => new(PrefKind.String, 0, 0, value);

    public float Float => BitConverter.UInt32BitsToSingle(FloatBits);
}

internal enum PrefKind
{
    Int,
    Float,
    String,
}
