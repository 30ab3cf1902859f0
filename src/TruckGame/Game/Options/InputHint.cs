namespace TruckGame.Game.Options;

/// <summary>A line of help that names the keys while the keyboard or mouse is in use and the pad's buttons while a pad is.</summary>
public sealed class InputHint : Component
{
    public string KeyboardText = string.Empty;

    public string PadText = string.Empty;

    protected override void OnEnable() => Show();

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (GetComponent<Text>() is { } text)
        {
            var wanted = Engine.Input.LastDevice == InputDevice.Gamepad ? PadText : KeyboardText;
            if (text.Value != wanted)
            {
                text.Value = wanted;
            }
        }
    }
}
