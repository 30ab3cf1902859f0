using TruckGame.Platform.Hosting;
using TruckGame.Platform.Prefs;
using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// The stars of the run, one per engine: the last win's score for the win panel and whatever else rewards a
/// win, and the best stars of every level, kept in the preference store under <see cref="PrefsKeys.Stars"/>.
/// </summary>
public sealed class ScoreBoard
{
    private ScoreBoard(Engine engine) => Engine = engine;

    /// <summary>The last win scored in this run, or null before the first.</summary>
    public WinScore? LastWin { get; private set; }

    private Engine Engine { get; }

    public static ScoreBoard Of(Engine engine) => engine.GetOrAdd(static e => new ScoreBoard(e));

    public static int BestStars(PrefsStore prefs, LevelOfMode level) =>
        Math.Clamp(prefs.GetInt(PrefsKeys.Stars(level), 0), 0, StarRating.Most);

    /// <summary>Scores a win, keeps the level's best stars and returns the score.</summary>
    public WinScore RecordWin(LevelOfMode level, float seconds, float parSeconds, int hits)
    {
        var stars = StarRating.Score(seconds, parSeconds, hits);
        var previous = BestStars(Engine.Prefs, level);
        if (stars > previous)
        {
            Engine.Prefs.SetInt(PrefsKeys.Stars(level), stars);
        }

        LastWin = new WinScore(level, seconds, parSeconds, hits, stars, Math.Max(stars, previous)) { PreviousBest = previous };
        return LastWin;
    }
}
