namespace TruckGame.OfflineAds;

/// <summary>
/// Closes a full-screen house ad: its close control, and Escape or the pad's B, which do exactly the same.
/// The key is taken, so the pause or back handling of the screen under the ad does not act on it as well.
/// </summary>
public sealed class HouseAdCloser : Component
{
    public void Close() => Destroy(SceneObject);

    /// <summary>Phase 5, main thread.</summary>
    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (SceneObject.IsBeingDestroyed || (!input.WasPressed(Key.Escape) && !input.WasPressed(GamepadButton.East)))
        {
            return;
        }

        input.Consume(Key.Escape);
        input.Consume(GamepadButton.East);
        Close();
    }
}
