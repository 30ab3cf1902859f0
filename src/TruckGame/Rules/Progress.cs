namespace TruckGame.Rules;

/// <summary>
/// The player's progress in the store, one face per running game: the chosen level, the unlocked levels, the
/// stars, the coins, the garage and the saved look, and the profile. Keys and formats are the
/// ones saves have always had, so every old save still loads. Every write says whether it reached the disk,
/// so nothing is shown to the player as kept that a restart would lose.
/// </summary>
public sealed partial class Progress
{
    private readonly PrefsStore prefs;

    /// <summary>A face over <paramref name="prefs"/>; a running game keeps one, see <see cref="Of"/>.</summary>
    public Progress(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        this.prefs = prefs;
    }

    public static Progress Of(Engine engine) => engine.GetOrAdd(static e => new Progress(e.Prefs));

    /// <summary>The level the menu chose last, in the mode chosen last: what the next drive plays.</summary>
    public LevelOfMode ChosenLevel => new(prefs.GetInt(PrefsKeys.Modes, 0), prefs.GetInt(PrefsKeys.Levels, 0));

    public PrefsWrite ChooseMode(int mode) => prefs.SetInt(PrefsKeys.Modes, mode);

    /// <summary>The level within the chosen mode; the mode stays as it is.</summary>
    public PrefsWrite ChooseLevel(int number) => prefs.SetInt(PrefsKeys.Levels, number);

    public PrefsWrite Choose(LevelOfMode level) => Both(ChooseMode(level.Mode), ChooseLevel(level.Number));

    /// <summary>The highest level open to play, shared by both modes; 0 before the menu first opened level 1.</summary>
    public int LevelPassed => prefs.GetInt(PrefsKeys.LevelPassed, 0);

    /// <summary>A new player has level 1 open: a stored 0 (or none) becomes 1, anything else stays.</summary>
    public PrefsWrite OpenFirstLevel() => LevelPassed == 0 ? prefs.SetInt(PrefsKeys.LevelPassed, 1) : PrefsWrite.Made;

    /// <summary>
    /// Opens the level after <paramref name="level"/> when that one was the highest open (or above it); an
    /// earlier level won again opens nothing, so the count is never lowered.
    /// </summary>
    public PrefsWrite UnlockAfter(int level) =>
        level >= LevelPassed ? prefs.SetInt(PrefsKeys.LevelPassed, level + 1) : PrefsWrite.Made;

    /// <summary>The best stars won on <paramref name="level"/>, 0 until it is won.</summary>
    public int BestStars(LevelOfMode level) => Math.Clamp(prefs.GetInt(PrefsKeys.Stars(level), 0), 0, StarRating.Most);

    /// <summary>Scores a win and keeps the level's best stars; the score says whether that reached the disk.</summary>
    public WinScore RecordWin(LevelOfMode level, float seconds, float parSeconds, int hits, int deliveryCost = 0, string delivery = "")
    {
        var stars = StarRating.Score(seconds, parSeconds, hits, deliveryCost);
        var previous = BestStars(level);
        var saved = stars > previous ? prefs.SetInt(PrefsKeys.Stars(level), stars) : PrefsWrite.Made;
        return new WinScore(level, seconds, parSeconds, hits, stars, Math.Max(stars, previous)) { PreviousBest = previous, Saved = saved, Delivery = delivery };
    }

    /// <summary>The name typed in the profile, or null when none was ever typed.</summary>
    public string? PlayerName => prefs.HasKey(PrefsKeys.PlayerName) ? prefs.GetString(PrefsKeys.PlayerName, "") : null;

    public PrefsWrite SetPlayerName(string name) => prefs.SetString(PrefsKeys.PlayerName, name);

    /// <summary>Position of the chosen player icon among those on offer; -1 when none was chosen.</summary>
    public int PlayerIcon => prefs.GetInt(PrefsKeys.PlayerIcon, -1);

    public PrefsWrite SetPlayerIcon(int position) => prefs.SetInt(PrefsKeys.PlayerIcon, position);

    /// <summary>Position of the chosen flag icon among those on offer; -1 when none was chosen.</summary>
    public int FlagIcon => prefs.GetInt(PrefsKeys.FlagIcon, -1);

    public PrefsWrite SetFlagIcon(int position) => prefs.SetInt(PrefsKeys.FlagIcon, position);

    // Two writes that make one change: the first one that failed is the answer.
    private static PrefsWrite Both(PrefsWrite first, PrefsWrite second) => first.Durable ? second : first;
}
