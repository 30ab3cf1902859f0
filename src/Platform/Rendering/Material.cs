namespace TruckGame.Platform.Rendering;

/// <summary>How a surface looks: a colour, and optionally a texture tinted by it.</summary>
public sealed class Material
{
    public Material(Color color, Texture2D? texture = null, string name = "")
    {
        Color = color;
        Texture = texture;
        Name = name;
    }

    public Color Color { get; set; }

    public Texture2D? Texture { get; set; }

    public string Name { get; set; }

    /// <summary>Unlit materials ignore the scene's light: signs, glowing lamps, the flag.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Metres of surface one repeat of the texture covers (across, up); zero stretches it once over each face.
    /// Only merged static geometry repeats a texture this way.
    /// </summary>
    public Vector2 TextureTiling { get; set; }

    public Material Clone() => new(Color, Texture, Name) { Unlit = Unlit, TextureTiling = TextureTiling };

    public override string ToString() => $"Material {Name} {Color}";
}
