namespace TruckGame.Game.Gameplay;

/// <summary>
/// Sits on an environment the drive does not use, which the scene leaves bare and switched off: the first time
/// it is switched on after all, its scenery is built then, so it never shows empty.
/// </summary>
public sealed class LateFurnishing : Component
{
    public Action<SceneObject>? Furnish { get; set; }

    protected override void OnEnable()
    {
        if (Furnish is { } furnish)
        {
            Furnish = null;
            furnish(SceneObject);
        }
    }
}
