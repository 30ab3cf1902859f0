namespace TruckGame.Game.Gameplay;

/// <summary>
/// A short jolt of the chase camera after a crash. The offset is taken off again before the chase camera
/// moves next, so it never drifts into where the camera follows from.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>How long a jolt lasts, in real seconds, and how far it throws the camera at its start.</summary>
    public const float Seconds = 0.45f;

    public const float Metres = 0.55f;

    private Vector3 applied;
    private float left;
    private int frame;

    public bool Shaking => left > 0f;

    public void Kick() => left = Seconds;

    protected override void OnUpdate()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(left - Time.UnscaledDeltaTime, 0f);
        frame++;
        var strength = Metres * (left / Seconds);
        // Two incommensurate wobbles read as a jolt rather than a buzz.
        applied = new Vector3(MathF.Sin(frame * 2.1f), MathF.Sin(frame * 3.3f) * 0.6f, MathF.Cos(frame * 1.7f) * 0.4f) * strength;
        Transform.Position += applied;
    }
}
