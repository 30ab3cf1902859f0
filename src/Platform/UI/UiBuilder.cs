namespace TruckGame.Platform.UI;

/// <summary>
/// Short ways for scene builders to make UI: every method makes one named object under a parent, placed by a
/// <see cref="UiRect"/>, dressed in the game's palette, and returns its main component. The Component
/// overloads take the component's object as the parent, so calls chain: <c>panel.AddButton(...)</c>.
/// </summary>
public static partial class UiBuilder
{
    /// <summary>A root canvas laid out at 1920 x 1080 reference units.</summary>
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0) =>
        scene.CreateRoot(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    public static EventSystem CreateEventSystem(Scene scene) => EventSystem.Create(scene);

    /// <summary>An empty element: a rectangle to group and place others.</summary>
    public static SceneObject AddElement(this SceneObject parent, string name, UiRect rect)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<LayoutRect>(l => l.Apply(rect));
        return o;
    }

    /// <summary>A rounded card with a soft shadow, white unless told otherwise.</summary>
    public static Image AddPanel(this SceneObject parent, string name, UiRect rect, Color? color = null, float cornerRadius = UiPalette.PanelRadius)
    {
        var image = parent.AddImage(name, rect, null, color ?? UiPalette.Panel);
        image.CornerRadius = cornerRadius;
        image.ShadowOffset = cornerRadius > 0 ? 10f : 0f;
        image.ShadowColor = UiPalette.Shadow;
        return image;
    }

    /// <summary>A full-canvas dimmer that also keeps clicks from reaching what is behind a modal panel.</summary>
    public static Image AddDim(this SceneObject parent, string name = "Dim") => parent.AddImage(name, UiRect.Fill(), null, UiPalette.Dim);

    public static Image AddImage(this SceneObject parent, string name, UiRect rect, Texture2D? sprite = null, Color? color = null)
    {
        var image = parent.AddElement(name, rect).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static RawImage AddRawImage(this SceneObject parent, string name, UiRect rect, Texture? texture = null)
    {
        var image = parent.AddElement(name, rect).AddComponent<RawImage>();
        image.Texture = texture;
        return image;
    }

    public static Text AddText(
        this SceneObject parent,
        string name,
        string value,
        UiRect rect,
        float fontSize = UiPalette.BodySize,
        TextAlign align = TextAlign.Center,
        Color? color = null,
        bool bold = false)
    {
        var text = parent.AddElement(name, rect).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color ?? UiPalette.Ink;
        text.Bold = bold;
        return text;
    }

    /// <summary>A bold title that shrinks rather than overflow its rectangle.</summary>
    public static Text AddHeading(this SceneObject parent, string name, string value, UiRect rect, float fontSize = UiPalette.HeadingSize, Color? color = null)
    {
        var text = parent.AddText(name, value, rect, fontSize, TextAlign.Center, color, bold: true);
        text.ShrinkToFit = true;
        return text;
    }

    public static SceneObject AddElement(this Component parent, string name, UiRect rect) => parent.SceneObject.AddElement(name, rect);

    public static Image AddPanel(this Component parent, string name, UiRect rect, Color? color = null, float cornerRadius = UiPalette.PanelRadius) =>
        parent.SceneObject.AddPanel(name, rect, color, cornerRadius);

    public static Image AddDim(this Component parent, string name = "Dim") => parent.SceneObject.AddDim(name);

    public static Image AddImage(this Component parent, string name, UiRect rect, Texture2D? sprite = null, Color? color = null) =>
        parent.SceneObject.AddImage(name, rect, sprite, color);

    public static RawImage AddRawImage(this Component parent, string name, UiRect rect, Texture? texture = null) =>
        parent.SceneObject.AddRawImage(name, rect, texture);

    public static Text AddText(
        this Component parent,
        string name,
        string value,
        UiRect rect,
        float fontSize = UiPalette.BodySize,
        TextAlign align = TextAlign.Center,
        Color? color = null,
        bool bold = false) => parent.SceneObject.AddText(name, value, rect, fontSize, align, color, bold);

    public static Text AddHeading(this Component parent, string name, string value, UiRect rect, float fontSize = UiPalette.HeadingSize, Color? color = null) =>
        parent.SceneObject.AddHeading(name, value, rect, fontSize, color);
}
