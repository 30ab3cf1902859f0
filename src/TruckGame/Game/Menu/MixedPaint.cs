namespace TruckGame.Game.Menu;

/// <summary>
/// The garage's own-mix swatch: its image takes the slider picker's colour every frame, so "Apply" paints the
/// truck with it exactly as a ready-made swatch would.
/// </summary>
public sealed class MixedPaint : Component
{
    public ColorPickerBySliders? Picker;

    protected override void OnLateUpdate()
    {
        // Late, so the picker has already read its sliders this frame.
        GetComponent<Image>()!.Color = Picker!.color;
    }
}
