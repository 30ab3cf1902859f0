namespace TruckGame.Platform.UI;

/// <summary>
/// A horizontal slider. Pressing anywhere on its track jumps the value there, dragging moves it; the value
/// is kept between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 by default). The fill reaches
/// from the track's left edge to the value and the handle sits on it; both follow by their anchors.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>The filled part of the track; its right anchor is moved to the value.</summary>
    public LayoutRect? FillRect { get; set; }

    /// <summary>The knob; both its horizontal anchors are moved to the value.</summary>
    public LayoutRect? HandleRect { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == this.value)
            {
                return;
            }

            SetValueWithoutNotify(clamped);
            OnValueChanged.Invoke(clamped, LogIfAttached, this);
        }
    }

    /// <summary>The value as 0 at the left end to 1 at the right end.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = float.Lerp(MinValue, MaxValue, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How far one press of the pad's left or right moves the value, as a share of the range.</summary>
    public float NudgeStep { get; set; } = 0.05f;

    internal override bool WantsDrag => true;

    public void SetValueWithoutNotify(float newValue)
    {
        value = Clamp(newValue);
        UpdateVisuals();
    }

    internal override void PointerDown(Vector2 position) => MoveTo(position);

    internal override bool Nudge(int direction)
    {
        NormalizedValue += direction * NudgeStep;
        return true;
    }

    internal override void Drag(Vector2 position) => MoveTo(position);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 position)
    {
        var track = LastScreenRect;
        if (track.Width <= 0)
        {
            return;
        }

        NormalizedValue = (position.X - track.X) / track.Width;
    }

    private float Clamp(float v) => MaxValue > MinValue ? Math.Clamp(v, MinValue, MaxValue) : MinValue;

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
        }
    }
}
