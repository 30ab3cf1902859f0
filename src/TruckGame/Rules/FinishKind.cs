namespace TruckGame.Rules;

/// <summary>The looks the garage sells, none of which the colour mixer can make.</summary>
public enum FinishKind
{
    /// <summary>Fine flakes that glint, a highlight sweeping across, darker towards the sills.</summary>
    Metallic,

    /// <summary>A soft, luminous base whose tone drifts towards a second colour across the panel.</summary>
    Pearl,

    /// <summary>Two colours split along the body with a thin bright line between; the roof carries the upper one as a stripe down its middle.</summary>
    TwoTone,

    /// <summary>A mirror: the sky above a sharp horizon, the ground below it, in the metal's tint.</summary>
    Chrome,
}
