using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.Game;

/// <summary>Runs an action once, in the update phase of the next frame: what a click or a contact does mid-frame.</summary>
public sealed class FrameAction : Component
{
    public Action? Action;

    protected override void OnUpdate()
    {
        Action?.Invoke();
        Action = null;
    }
}
