namespace TruckGame.Platform.UI;

/// <summary>
/// A one-line text field. A click focuses it; while focused it takes typed characters, Backspace (held down,
/// it repeats after a short delay) and Enter (submit, which also ends the editing). Every edit raises
/// <see cref="OnValueChanged"/> with the text so far. The caret blinks in unscaled time, so it keeps blinking
/// in a paused game. The placeholder shows while the field is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;
    private double caretFrom;
    private double repeatAt;
    private bool backspaceHeld;
    private string? measuredText;
    private float measuredSize;
    private float measuredWidth;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter was pressed; the field then loses focus.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The field lost focus, by Enter or by a click elsewhere.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Where the text is shown; the field keeps its value in step.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Seconds the caret stays on, then off.</summary>
    public float CaretBlinkTime { get; set; } = 0.53f;

    public float RepeatDelay { get; set; } = 0.45f;

    public float RepeatInterval { get; set; } = 0.05f;

    public Color CaretColor { get; set; } = UiPalette.Ink;

    public Color FocusedBorderColor { get; set; } = UiPalette.Secondary;

    public Color BorderColor { get; set; } = UiPalette.FieldBorder;

    /// <summary>Setting it counts as an edit: the change event runs when the text changes.</summary>
    public string Text
    {
        get => text;
        set
        {
            var before = text;
            SetTextWithoutNotify(value);
            if (!string.Equals(before, text, StringComparison.Ordinal))
            {
                OnValueChanged.Invoke(text, LogIfAttached, this);
            }
        }
    }

    /// <summary>Whether the caret is drawn this frame.</summary>
    public bool CaretVisible => IsFocused && CaretBlinkTime > 0 && ((int)((Now - caretFrom) / CaretBlinkTime) % 2) == 0;

    internal override bool TakesFocus => true;

    private double Now => IsAlive ? Time.UnscaledTime : 0;

    public void SetTextWithoutNotify(string value)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        text = value;
        ShowText();
    }

    internal override void FocusGained()
    {
        IsFocused = true;
        backspaceHeld = true; // a Backspace already held when focus arrives is not a fresh press
        caretFrom = Now;
    }

    internal override void FocusLost()
    {
        IsFocused = false;
        OnEndEdit.Invoke(text, LogIfAttached, this);
    }

    internal override bool ProcessKeys(InputState input)
    {
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit))
            {
                continue;
            }

            Edit(text + c);
        }

        ProcessBackspace(input);
        if (input.WasPressed(Key.Enter) && IsAlive)
        {
            OnSubmit.Invoke(text, LogIfAttached, this);
            return false;
        }

        return true;
    }

    internal override void BeforeDraw(IGraphics graphics, RectF rect, float scale)
    {
        if (TargetGraphic is Image background)
        {
            background.BorderColor = IsFocused ? FocusedBorderColor : BorderColor;
        }

        if (TextComponent is null)
        {
            return;
        }

        // A text longer than the field shows its end, where the caret is.
        var textRect = TextRect(rect, scale);
        TextComponent.Alignment = TextWidth(graphics, scale) > textRect.Width ? TextAlign.Right : TextAlign.Left;
    }

    internal override void AfterChildrenDrawn(IGraphics graphics, RectF rect, float scale, float alpha)
    {
        if (!CaretVisible || TextComponent is null)
        {
            return;
        }

        var textRect = TextRect(rect, scale);
        var size = TextComponent.FontSize * scale;
        var width = TextWidth(graphics, scale);
        var x = width > textRect.Width ? textRect.Right : textRect.X + width;
        var height = size * 1.15f;
        var y = textRect.Y + ((textRect.Height - height) / 2f);
        graphics.FillRectangle(MathF.Round(x + (size * 0.06f)), y, MathF.Max(2f, size * 0.07f), height, CaretColor with { A = CaretColor.A * alpha });
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    private void ProcessBackspace(InputState input)
    {
        var down = input.IsDown(Key.Backspace);
        var fresh = input.WasPressed(Key.Backspace) && !backspaceHeld;
        var now = Now;
        if (fresh)
        {
            Erase();
            repeatAt = now + RepeatDelay;
        }
        else if (down && backspaceHeld && now >= repeatAt - 1e-6)
        {
            // Our own repeat, from the unscaled clock: the same in every host and in a paused game.
            Erase();
            repeatAt = now + RepeatInterval;
        }

        backspaceHeld = down;
    }

    private void Erase()
    {
        if (text.Length > 0)
        {
            // Never leave half of a surrogate pair behind.
            var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
            Edit(text[..^cut]);
        }
    }

    private void Edit(string value)
    {
        caretFrom = Now;
        Text = value;
    }

    private void ShowText()
    {
        if (TextComponent is not null)
        {
            TextComponent.Value = text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    private RectF TextRect(RectF fieldRect, float scale)
    {
        var layout = TextComponent!.GetComponent<LayoutRect>();
        return layout is null ? fieldRect
            : TextComponent.SceneObject.Parent == SceneObject ? layout.Compute(fieldRect, scale)
            : layout.ScreenRect;
    }

    private float TextWidth(IGraphics graphics, float scale)
    {
        var size = TextComponent!.FontSize * scale;
        if (!ReferenceEquals(measuredText, text) || measuredSize != size)
        {
            measuredText = text;
            measuredSize = size;
            measuredWidth = text.Length == 0 ? 0f : graphics.MeasureText(text, size, TextComponent.Weight);
        }

        return measuredWidth;
    }
}
