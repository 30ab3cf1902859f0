using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// Times the drive on the truck, in game time (a pause stops the clock), and scores the win when the truck
/// reaches the finish with hits to spare: the level's stars go to the <see cref="ScoreBoard"/>.
/// </summary>
public sealed class LevelScore : Component
{
    public float Seconds { get; private set; }

    public bool Scored { get; private set; }

    protected override void OnUpdate()
    {
        if (!Scored && PlayerCollider.Instance is { hit: > 0 })
        {
            Seconds += Time.DeltaTime;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (Scored || contact.Other.Tag != LevelTags.Finish || PlayerCollider.Instance is not { hit: > 0 } collider)
        {
            return;
        }

        Scored = true;
        var prefs = Engine.Prefs;
        var par = LevelRoute.Of(Engine)?.ParSeconds ?? float.MaxValue;
        ScoreBoard.Of(Engine).RecordWin(
            new LevelOfMode(prefs.GetInt(PrefsKeys.Modes, 0), prefs.GetInt(PrefsKeys.Levels, 0)),
            Seconds,
            par,
            PlayerCollider.AllowedHits - collider.hit);
    }
}
