namespace TruckGame.Game.Menu;

/// <summary>
/// Clicks when a button goes down under the finger. It watches the event system instead of adding a handler
/// to every button, so a button's click list holds only what the button is for.
/// </summary>
public sealed class ButtonPressSound : Component
{
    private Selectable? last;

    protected override void OnUpdate()
    {
        var pressed = EventSystem.Current(Engine)?.Pressed;
        if (pressed is Button && pressed != last)
        {
            GetComponent<AudioSource>()!.Play();
        }

        last = pressed;
    }
}
