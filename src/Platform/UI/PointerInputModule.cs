namespace TruckGame.Platform.UI;

/// <summary>
/// The input phase's part of an event system: registered with the engine while its event system is enabled.
/// When several event systems are enabled, only the first one enabled handles the frame.
/// </summary>
public sealed class PointerInputModule : IInputSystem
{
    internal PointerInputModule(EventSystem owner)
    {
        Owner = owner;
    }

    public EventSystem Owner { get; }

    public void ProcessInput(InputState input)
    {
        if (Component.Alive(Owner) && UiSystem.Of(Owner.Engine).CurrentEventSystem == Owner)
        {
            Owner.Process(input);
        }
    }
}
