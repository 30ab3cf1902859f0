namespace TruckGame.Platform.Services;

/// <summary>The engine's own level events: a level is named either by a text or by its index, nothing more.</summary>
public sealed class EngineAnalytics(AnalyticsJournal journal) : JournalledAnalytics(journal, EngineAnalytics.ServiceName)
{
    public const string ServiceName = "engine";

    public static EngineAnalytics Of(Engine engine) => engine.GetOrAdd(e => new EngineAnalytics(AnalyticsJournal.Of(e)));

    public void LevelStart(string levelName) => ByName("LevelStart", levelName);

    public void LevelStart(int levelIndex) => ByIndex("LevelStart", levelIndex);

    public void LevelComplete(string levelName) => ByName("LevelComplete", levelName);

    public void LevelComplete(int levelIndex) => ByIndex("LevelComplete", levelIndex);

    public void LevelFail(string levelName) => ByName("LevelFail", levelName);

    public void LevelFail(int levelIndex) => ByIndex("LevelFail", levelIndex);

    private void ByName(string kind, string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        ThrowIfFaulted();
        Record(kind, levelName, [], null);
    }

    private void ByIndex(string kind, int levelIndex)
    {
        ThrowIfFaulted();
        Record(kind, null, [], levelIndex);
    }
}
