namespace TruckGame.Game;

/// <summary>Turns its object slowly about the vertical axis, in unscaled time, so the menu truck shows every side.</summary>
public sealed class TurnTable : Component
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 20f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * (MathF.PI / 180f) * Time.UnscaledDeltaTime);
}
