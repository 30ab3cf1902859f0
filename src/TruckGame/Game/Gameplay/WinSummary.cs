using TruckGame.Rules;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// Fills the win panel when it is shown: the stars earned lit and the rest greyed, and a line with the time
/// driven against the par and the hits taken, and one on how the delivery at the bay went.
/// </summary>
public sealed class WinSummary : Component
{
    public static readonly Color UnearnedTint = new(0.22f, 0.24f, 0.3f, 0.35f);

    public Image[] Stars = Array.Empty<Image>();

    public Text? Result;

    /// <summary>The line under the result that says how the delivery went.</summary>
    public Text? Delivery;

    /// <summary>The truck's score keeper: the panel shows a score only when this level's drive was scored.</summary>
    public LevelScore? Score;

    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f) - 0.05f);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    public static string Line(WinScore score)
    {
        var hits = score.Hits switch
        {
            0 => "no hits",
            1 => "1 hit",
            _ => score.Hits.ToString(CultureInfo.InvariantCulture) + " hits",
        };
        return $"Time {Clock(score.Seconds)} · Par {Clock(score.ParSeconds)} · {hits}{(score.NewBest ? " · New best!" : string.Empty)}";
    }

    protected override void OnEnable()
    {
        if (Score?.Win is not { } score)
        {
            return;
        }

        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < score.Stars ? Color.White : UnearnedTint;
        }

        Result!.Value = Line(score);
        if (Delivery is not null)
        {
            Delivery.Value = score.Delivery;
        }
    }
}
