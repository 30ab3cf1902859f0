namespace TruckGame.Platform.UI;

/// <summary>
/// Put on an ad's object: for its first <see cref="Seconds"/> on screen, a press on any control at or below it
/// goes nowhere. The player's finger was aimed at what was there a moment before, and that tap must neither
/// open the ad nor fall through to the panel under it. A press begun before the ad came up never clicks it
/// anyway, since a click needs the press and the release on the same control. Time is the engine's unscaled
/// clock, so an ad that freezes the game still becomes tappable.
/// </summary>
public sealed class TapGuard : Component
{
    /// <summary>How long an ad ignores taps after it appears, for every kind of ad.</summary>
    public const double DefaultSeconds = 0.6;

    private double shownAt;

    public double Seconds { get; set; } = DefaultSeconds;

    /// <summary>Whether a press on this control right now is one the guard swallows.</summary>
    public static bool Refuses(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        for (var o = control.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<TapGuard>() is { IsActiveAndEnabled: true } guard && guard.Holding)
            {
                return true;
            }
        }

        return false;
    }

    private bool Holding => Engine.Time.UnscaledTime - shownAt < Seconds - 1e-9;

    /// <summary>Phase 5 or wherever the object comes up; main thread. Each showing starts the guard again.</summary>
    protected internal override void OnEnable() => shownAt = Engine.Time.UnscaledTime;
}
