using TruckGame.Art;

namespace TruckGame.Scenes.Menu;

/// <summary>The menu's recurring pieces: round icon buttons with a caption, back buttons, section titles and empty slots.</summary>
internal static class MenuWidgets
{
    public const float IconButtonSize = 124f;

    /// <summary>A round button showing a glyph, with a caption under it.</summary>
    public static Button IconButton(SceneObject parent, string name, Texture2D icon, UiRect rect, Color color, string caption, Action onClick, float side = IconButtonSize)
    {
        var face = parent.AddImage(name, rect, null, color);
        face.CornerRadius = side / 2f;
        face.ShadowOffset = 7f;
        face.ShadowColor = UiPalette.LipColor(color);
        var glyph = face.AddImage("Icon", UiRect.Fill(side * 0.18f), icon);
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        if (caption.Length > 0)
        {
            var text = face.AddText("Caption", caption, UiRect.At(UiAnchor.Bottom, 0f, 52f, side + 90f, 44f), 30f, TextAlign.Center, UiPalette.OnDark, bold: true);
            text.ShrinkToFit = true;
            text.Wrap = false;
        }

        var button = face.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        button.AddClickHandler(onClick);
        return button;
    }

    /// <summary>A big button with a glyph at its left and a label beside it.</summary>
    public static Button WideButton(SceneObject parent, string name, string label, Texture2D icon, UiRect rect, ButtonStyle style, Action onClick)
    {
        var button = parent.AddButton(name, label, rect, style, onClick);
        var height = rect.SizeDelta.Y;
        var glyph = button.AddImage("Icon", UiRect.At(UiAnchor.Left, height * 0.32f, 0f, height * 0.56f, height * 0.56f), icon);
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        glyph.Color = UiPalette.LabelColor(style);
        var labelRect = button.Label!.GetComponent<LayoutRect>()!;
        labelRect.Apply(UiRect.Stretch(height * 0.95f, 6f, 30f, 6f));
        button.Label!.Alignment = TextAlign.Left;
        return button;
    }

    /// <summary>A back arrow in the top-left corner, below the banner band.</summary>
    public static Button BackButton(SceneObject parent, Action onClick)
    {
        var button = IconButton(
            parent,
            "Back",
            MenuIcons.Back(128),
            UiRect.At(UiAnchor.TopLeft, 48f, MainMenuValues.BannerBandHeight + 20f, 104f, 104f),
            UiPalette.Neutral,
            string.Empty,
            onClick,
            104f);
        button.SceneObject.FindChild("Icon")!.GetComponent<Image>()!.Color = UiPalette.Ink;
        return button;
    }

    public static Text SectionTitle(SceneObject parent, string name, string value, UiRect rect) =>
        parent.AddText(name, value, rect, 36f, TextAlign.Left, UiPalette.InkSoft, bold: true);

    /// <summary>The plate that marks the current choice of a row; make it before the row's pictures so it lies under them.</summary>
    public static LayoutRect ChoicePlate(SceneObject row, float radius)
    {
        var plate = row.AddImage("ChoiceMarker", UiRect.Center(0f, 0f, 10f, 10f), null, UiPalette.Primary);
        plate.CornerRadius = radius;
        plate.RaycastTarget = false;
        return plate.GetComponent<LayoutRect>()!;
    }

    /// <summary>An empty element that keeps room for something the ad layer adds later.</summary>
    public static SceneObject Slot(SceneObject parent, string name, UiRect rect) => parent.AddElement(name, rect);

    /// <summary>
    /// A shade of <paramref name="color"/> that is full in its middle and fades to clear at both ends. Placed
    /// centred on a screen edge it darkens a column of buttons; being clear at both ends, its filtering never
    /// wraps a dark column onto the bright side.
    /// </summary>
    public static Texture2D EdgeShade(Color color)
    {
        const int width = 512;
        var pixels = new byte[width * 4];
        var c = color.ToColor32();
        for (var x = 0; x < width; x++)
        {
            // Flat across the middle, then an ease-out that reaches nothing a little before each end.
            var fromMiddle = MathF.Abs((x + 0.5f) - (width / 2f)) / (width / 2f);
            var t = Math.Clamp((fromMiddle - 0.45f) / 0.5f, 0f, 1f);
            var a = 1f - (t * t * (3f - (2f * t)));
            pixels[(x * 4) + 0] = c.R;
            pixels[(x * 4) + 1] = c.G;
            pixels[(x * 4) + 2] = c.B;
            pixels[(x * 4) + 3] = (byte)MathF.Round(c.A * a);
        }

        return Texture2D.FromPixels(width, 1, pixels, "Edge shade");
    }

    /// <summary>The top band every panel leaves to the banner ads.</summary>
    /// <summary>
    /// A dialog over the menu: a shade that holds back taps, the banner band kept free, and a card a little below
    /// the centre with its heading at the top.
    /// </summary>
    public static Image DialogCard(SceneObject panel, float width, float height, string heading, float headingTop)
    {
        panel.AddDim("Shade");
        BannerBand(panel);
        var card = panel.AddPanel("Card", UiRect.Center(0f, 70f, width, height));
        card.AddHeading("Heading", heading, UiRect.TopBand(84f, headingTop, 60f));
        return card;
    }

    public static SceneObject BannerBand(SceneObject panel) => panel.AddElement("BannerBand", UiRect.TopBand(MainMenuValues.BannerBandHeight));
}
