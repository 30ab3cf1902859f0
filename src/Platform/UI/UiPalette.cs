namespace TruckGame.Platform.UI;

/// <summary>
/// The UI toolkit's look, which every screen built with it shares: bright, high-contrast and friendly. Keep new
/// screens on these so the game looks like one game.
/// </summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#1B2838");
    public static readonly Color InkSoft = Color.FromHex("#5B6B7C");
    public static readonly Color OnDark = Color.FromHex("#FFFFFF");
    public static readonly Color Primary = Color.FromHex("#FFB300");
    public static readonly Color Secondary = Color.FromHex("#1E88E5");
    public static readonly Color Success = Color.FromHex("#43A047");
    public static readonly Color Danger = Color.FromHex("#E53935");
    public static readonly Color Neutral = Color.FromHex("#ECEFF1");
    public static readonly Color Disabled = Color.FromHex("#B7C2CB");
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color PanelDark = Color.FromHex("#22344A");
    public static readonly Color Backdrop = Color.FromHex("#4FB3E8");
    public static readonly Color Dim = new(0.04f, 0.08f, 0.12f, 0.55f);
    public static readonly Color FieldBackground = Color.FromHex("#F3F6F9");
    public static readonly Color FieldBorder = Color.FromHex("#CBD5DD");
    public static readonly Color Track = Color.FromHex("#DCE3E9");
    public static readonly Color Shadow = new(0.05f, 0.1f, 0.18f, 0.22f);

    /// <summary>The halo round the control a gamepad has selected: bright on dark and on light cards alike.</summary>
    public static readonly Color Focus = Color.FromHex("#00E5FF");

    public const float PanelRadius = 32f;
    public const float ButtonRadius = 24f;
    public const float FieldRadius = 18f;

    /// <summary>Body text; headings are larger and bold.</summary>
    public const float BodySize = 38f;
    public const float HeadingSize = 68f;
    public const float ButtonLabelSize = 44f;

    public static Color ButtonColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => Secondary,
        ButtonStyle.Success => Success,
        ButtonStyle.Danger => Danger,
        ButtonStyle.Neutral => Neutral,
        _ => Primary,
    };

    public static Color LabelColor(ButtonStyle style) => style is ButtonStyle.Primary or ButtonStyle.Neutral ? Ink : OnDark;

    /// <summary>The darker lip under a button that makes it look pressable.</summary>
    public static Color LipColor(Color button) => new(button.R * 0.72f, button.G * 0.72f, button.B * 0.72f, 1f);
}
