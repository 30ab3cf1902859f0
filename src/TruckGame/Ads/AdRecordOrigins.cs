namespace TruckGame.Ads;

/// <summary>
/// The run's picture of where the record's settings came from (<see cref="AdRecordSnapshot"/>), shared by the
/// inspector and the studio's report. The inspector asks for it as it is created, beside the record and before
/// the first remote settings, so the picture holds the scene's values; it then follows every completion.
/// </summary>
public sealed class AdRecordOrigins
{
    private readonly Engine engine;
    private AdRecordSnapshot? snapshot;

    private AdRecordOrigins(Engine engine)
    {
        this.engine = engine;
        var settings = RemoteSettingsService.Of(engine);
        settings.Completed += (_, _, _) => Current?.NoteRemoteSettings(settings);
    }

    /// <summary>The picture of the live record; a new record (a new run of the first scene) gets a new one.</summary>
    public AdRecordSnapshot? Current
    {
        get
        {
            var record = AdsDataManager.Instance(engine);
            if (record is not null && snapshot?.Record != record)
            {
                snapshot = new AdRecordSnapshot(record);
            }

            return snapshot;
        }
    }

    public static AdRecordOrigins Of(Engine engine) => engine.GetOrAdd(static e => new AdRecordOrigins(e));
}
