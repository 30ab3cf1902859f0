using TruckGame.Levels;
using TruckGame.Rules;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// Short hints for a new driver, each shown once ever: how to steer and how to brake and back up as the first
/// drive starts, what costs a hit and what the danger view is a little later (or as soon as the truck enters a
/// danger zone), and the finish gate as it comes near. The store keeps which have been shown. A bay to back into
/// is told of on every drive that ends in one, as it comes near: it is how that level ends, not a lesson.
/// </summary>
public sealed class DriveHints : Component
{
    public const float ShowSeconds = 4.5f;

    /// <summary>Metres to the finish at which the finish hint shows.</summary>
    public const int FinishNear = 80;

    public static readonly string[] Texts =
    {
        "Steer with Left and Right (or A and D)",
        "Hold Down (or S) to brake · at a stop it backs up",
        "Cones, barriers and cars cost a hit · in a red zone the danger view shows them",
        "Drive through the finish gate to deliver",
        "REVERSE IN: pull up past the bay, then back in",
    };

    private const int Steering = 0;
    private const int Braking = 1;
    private const int Danger = 2;
    private const int Finish = 3;
    private const int ReverseIn = 4;

    private float clock;
    private int showing = -1;
    private bool toldReverseIn;
    private float shownFor;

    public SceneObject? Card;

    public Text? Line;

    public RouteCue? Route;

    /// <summary>The danger view's holder: its showing brings the danger hint forward.</summary>
    public SceneObject? DangerView;

    /// <summary>The hint on screen now, or -1.</summary>
    public int Showing => showing;

    protected override void OnStart() => Card?.SetActive(false);

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        if (showing >= 0)
        {
            shownFor += Time.DeltaTime;
            if (shownFor < ShowSeconds)
            {
                return;
            }

            showing = -1;
            Card!.SetActive(false);
        }

        var near = Route is { MetresToFinish: >= 0 and <= FinishNear };
        var backInto = LevelRoute.Of(Engine) is { ReverseIn: true };
        var next = near && backInto && !toldReverseIn ? ReverseIn
            : !Seen(Steering) ? Steering
            : !Seen(Braking) ? Braking
            : !Seen(Danger) && (clock > 3f * ShowSeconds || DangerView is { ActiveSelf: true }) ? Danger
            : !Seen(Finish) && near && !backInto ? Finish
            : -1;
        if (next >= 0)
        {
            Show(next);
        }
    }

    private bool Seen(int hint) => (Engine.Prefs.GetInt(PrefsKeys.HintsSeen, 0) & (1 << hint)) != 0;

    private void Show(int hint)
    {
        if (hint == ReverseIn)
        {
            toldReverseIn = true;
        }
        else
        {
            Engine.Prefs.SetInt(PrefsKeys.HintsSeen, Engine.Prefs.GetInt(PrefsKeys.HintsSeen, 0) | (1 << hint));
        }

        showing = hint;
        shownFor = 0f;
        Line!.Value = Texts[hint];
        Card!.SetActive(true);
    }
}
