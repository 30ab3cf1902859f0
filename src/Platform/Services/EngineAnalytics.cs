/*
 * Records level starts, completions and failures in the shared journal under the service name
 * "engine". The overloads without attributes pass an empty list to those with them, which fix the
 * event's kind and go on to ByName or ByIndex. These two check their arguments and the test fault,
 * then call the inherited Record, so an event carries either a name or a number.
 */
namespace TruckGame.Platform.Services;

/// <summary>The engine's own level events: a level is named either by a text or by its index, nothing more.</summary>
public sealed class EngineAnalytics(AnalyticsJournal journal) : JournalledAnalytics(journal, EngineAnalytics.ServiceName)
{
    public const string ServiceName = "engine";

    public static EngineAnalytics Of(Engine engine) => engine.GetOrAdd(e => new EngineAnalytics(AnalyticsJournal.Of(e)));

    public void LevelStart(string levelName) => LevelStart(levelName, []);

    public void LevelStart(int levelIndex) => LevelStart(levelIndex, []);

    public void LevelComplete(string levelName) => LevelComplete(levelName, []);

    public void LevelComplete(int levelIndex) => LevelComplete(levelIndex, []);

    public void LevelFail(string levelName) => LevelFail(levelName, []);

    public void LevelFail(int levelIndex) => LevelFail(levelIndex, []);

    // The same events with named values for a collector (the level and mode apart, say); the file is unchanged.
    public void LevelStart(string levelName, IReadOnlyList<AnalyticsAttribute> attributes) => ByName("LevelStart", levelName, attributes);

    public void LevelStart(int levelIndex, IReadOnlyList<AnalyticsAttribute> attributes) => ByIndex("LevelStart", levelIndex, attributes);

    public void LevelComplete(string levelName, IReadOnlyList<AnalyticsAttribute> attributes) => ByName("LevelComplete", levelName, attributes);

    public void LevelComplete(int levelIndex, IReadOnlyList<AnalyticsAttribute> attributes) => ByIndex("LevelComplete", levelIndex, attributes);

    public void LevelFail(string levelName, IReadOnlyList<AnalyticsAttribute> attributes) => ByName("LevelFail", levelName, attributes);

    public void LevelFail(int levelIndex, IReadOnlyList<AnalyticsAttribute> attributes) => ByIndex("LevelFail", levelIndex, attributes);

    /// <summary>
    /// Arguments are checked before the fault, so a null throws ArgumentNullException even while
    /// FailWith is set, and nothing is recorded in either case. An empty level name passes.
    /// </summary>
    private void ByName(string kind, string levelName, IReadOnlyList<AnalyticsAttribute> attributes)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        ArgumentNullException.ThrowIfNull(attributes);
        ThrowIfFaulted();
        Record(kind, levelName, [], null, attributes);
    }

    /// <summary>
    /// The index travels as the event's number and the name stays null: LevelStart(3) records
    /// "LevelStart" with number 3. No range is checked here.
    /// </summary>
    private void ByIndex(string kind, int levelIndex, IReadOnlyList<AnalyticsAttribute> attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        ThrowIfFaulted();
        Record(kind, null, [], levelIndex, attributes);
    }
}
