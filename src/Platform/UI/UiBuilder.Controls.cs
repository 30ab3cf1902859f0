/*
 * Builds four ready-made controls out of the plain elements, images and texts that the rest of
 * this class makes. Each method creates the visual objects first, then adds the control component
 * to the object that holds them and hands it references to those parts in the setup callback,
 * which sets the starting value last. The control thus sits above its parts in the tree, so a hit
 * on a label, box or handle resolves to it. The Component overloads only forward to these.
 */
namespace TruckGame.Platform.UI;

public static partial class UiBuilder
{
    /// <summary>A rounded button with a darker lip and a bold label (child "Label") that shrinks to fit.</summary>
    public static Button AddButton(this SceneObject parent, string name, string label, UiRect rect, ButtonStyle style = ButtonStyle.Primary, Action? onClick = null)
    {
        var color = UiPalette.ButtonColor(style);
        var image = parent.AddImage(name, rect, null, color);
        image.CornerRadius = UiPalette.ButtonRadius;
        image.ShadowOffset = 8f;
        // The lip is the face colour with its channels times 0.72, so it follows the style without
        // a palette entry of its own.
        image.ShadowColor = UiPalette.LipColor(color);
        var text = image.SceneObject.AddText("Label", label, UiRect.Stretch(20f, 6f, 20f, 6f), UiPalette.ButtonLabelSize, TextAlign.Center, UiPalette.LabelColor(style), bold: true);
        // With wrapping off, a long label stays on one line and gets smaller instead of breaking.
        text.ShrinkToFit = true;
        text.Wrap = false;
        var button = image.SceneObject.AddComponent<Button>(b => b.TargetGraphic = image);
        // Without a handler the button is still complete; the caller can add one to the returned
        // button.
        if (onClick is not null)
        {
            button.AddClickHandler(onClick);
        }

        return button;
    }

    /// <summary>A text field with a placeholder (children "Placeholder" and "Text").</summary>
    public static InputField AddInputField(this SceneObject parent, string name, UiRect rect, string placeholder = "", string text = "", int characterLimit = 0)
    {
        var background = parent.AddImage(name, rect, null, UiPalette.FieldBackground);
        background.CornerRadius = UiPalette.FieldRadius;
        background.BorderWidth = 3f;
        background.BorderColor = UiPalette.FieldBorder;
        // Hint and value share one rectangle, so typed text starts exactly where the placeholder
        // did.
        var inner = UiRect.Stretch(26f, 4f, 26f, 4f);
        var hint = background.SceneObject.AddText("Placeholder", placeholder, inner, UiPalette.BodySize, TextAlign.Left, UiPalette.InkSoft);
        hint.Wrap = false;
        hint.Clip = true;
        var value = background.SceneObject.AddText("Text", string.Empty, inner, UiPalette.BodySize, TextAlign.Left, UiPalette.Ink);
        value.Wrap = false;
        value.Clip = true;
        return background.SceneObject.AddComponent<InputField>(f =>
        {
            f.TargetGraphic = background;
            f.TextComponent = value;
            f.Placeholder = hint;
            f.CharacterLimit = characterLimit;
            // Comes after the text component, placeholder and limit are assigned, so the control
            // already has them when the first text arrives.
            f.SetTextWithoutNotify(text);
        });
    }

    /// <summary>A horizontal slider (children "Background", "Fill" and "Handle") set to <paramref name="value"/>.</summary>
    public static Slider AddSlider(this SceneObject parent, string name, UiRect rect, float value = 0f, Color? fill = null)
    {
        var root = parent.AddElement(name, rect);
        // A vertically stretched rect has a zero or negative SizeDelta.Y, not a height: Fill(10)
        // gives -20. The parts are then sized as if for 60 units.
        var height = rect.SizeDelta.Y > 0 ? rect.SizeDelta.Y : 60f;
        // At height 60 the bar is 18 thick and the knob 54; below about 33 the floor of 10 takes
        // over.
        var bar = MathF.Max(10f, height * 0.3f);
        var trackRect = new UiRect(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, bar));
        var track = root.AddImage("Background", trackRect, null, UiPalette.Track);
        track.CornerRadius = bar / 2f;
        // Same band as the track, but with its pivot on the left edge instead of the centre.
        var fillImage = root.AddImage("Fill", trackRect with { Pivot = new Vector2(0f, 0.5f) }, null, fill ?? UiPalette.Secondary);
        fillImage.CornerRadius = bar / 2f;
        var knob = height * 0.9f;
        var handle = root.AddImage("Handle", UiRect.Center(0f, 0f, knob, knob), null, UiPalette.Panel);
        handle.CornerRadius = knob / 2f;
        handle.BorderWidth = 5f;
        handle.BorderColor = fill ?? UiPalette.Secondary;
        handle.ShadowOffset = 4f;
        handle.ShadowColor = UiPalette.Shadow;
        // Never null here: AddImage goes through AddElement, which puts a LayoutRect on each
        // object.
        var fillRect = fillImage.GetComponent<LayoutRect>()!;
        var handleRect = handle.GetComponent<LayoutRect>()!;
        return root.AddComponent<Slider>(s =>
        {
            s.TargetGraphic = handle;
            s.FillRect = fillRect;
            s.HandleRect = handleRect;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A check box with a label to its right (children "Box", "Box/Checkmark" and "Label").</summary>
    public static Toggle AddToggle(this SceneObject parent, string name, string label, UiRect rect, bool isOn = false)
    {
        // The Toggle goes on this outer element, not on the box, so a click on the label or the
        // gap flips it too.
        var root = parent.AddElement(name, rect);
        var side = rect.SizeDelta.Y > 0 ? rect.SizeDelta.Y : 60f;
        var box = root.AddImage("Box", UiRect.At(UiAnchor.Left, 0f, 0f, side, side), null, UiPalette.FieldBackground);
        box.CornerRadius = side * 0.25f;
        box.BorderWidth = 3f;
        box.BorderColor = UiPalette.FieldBorder;
        // The margin of -3 makes the mark 6 units larger than the box each way, covering its
        // 3-unit border; the radius grows by 3 to match, 15 to 18 at side 60.
        var check = box.AddImage("Checkmark", UiRect.Fill(-3f), null, UiPalette.Success);
        check.CornerRadius = (side * 0.25f) + 3f;
        // A child of the mark, so hiding the mark's object hides the tick with it.
        check.AddText("Tick", "\u2713", UiRect.Fill(), side * 0.85f, TextAlign.Center, UiPalette.OnDark, bold: true);
        root.AddText("Label", label, UiRect.Stretch(side + 20f, 0f, 0f, 0f), UiPalette.BodySize, TextAlign.Left);
        return root.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = box;
            t.Checkmark = check;
            // Must follow the Checkmark assignment: with no mark set, the call stores the state
            // and returns without showing or hiding anything.
            t.SetIsOnWithoutNotify(isOn);
        });
    }

    /// <summary>
    /// Called on another control, this nests the button under it, so the button is drawn at 0.6
    /// alpha while that control is not interactable.
    /// </summary>
    public static Button AddButton(this Component parent, string name, string label, UiRect rect, ButtonStyle style = ButtonStyle.Primary, Action? onClick = null) =>
        parent.SceneObject.AddButton(name, label, rect, style, onClick);

    public static InputField AddInputField(this Component parent, string name, UiRect rect, string placeholder = "", string text = "", int characterLimit = 0) =>
        parent.SceneObject.AddInputField(name, rect, placeholder, text, characterLimit);

    public static Slider AddSlider(this Component parent, string name, UiRect rect, float value = 0f, Color? fill = null) =>
        parent.SceneObject.AddSlider(name, rect, value, fill);

    public static Toggle AddToggle(this Component parent, string name, string label, UiRect rect, bool isOn = false) =>
        parent.SceneObject.AddToggle(name, label, rect, isOn);
}
