namespace TruckGame.Platform.Rendering;

/// <summary>An RGBA colour of 8 bits per channel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public static implicit operator Color(Color32 c) => c.ToColor();
}
