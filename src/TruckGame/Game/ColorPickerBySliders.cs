namespace TruckGame.Game;

/// <summary>Composes a colour from three sliders every frame.</summary>
public sealed class ColorPickerBySliders : Component
{
    public Color color;

    public Slider? redSlider;

    public Slider? greenSlider;

    public Slider? blueSlider;

    protected override void OnUpdate() => color = new Color(redSlider!.Value, greenSlider!.Value, blueSlider!.Value, 1f);
}
