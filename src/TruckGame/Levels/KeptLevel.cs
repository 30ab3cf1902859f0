namespace TruckGame.Levels;

/// <summary>
/// The merged areas of the last layout a game built (its still parts and its skyline), so that building the
/// same layout again (a restart, a retry) draws them instead of merging them anew. One layout is kept a game:
/// the areas of the one before are freed when another is built.
/// </summary>
internal sealed class KeptLevel
{
    public LevelLayout? Layout { get; private set; }

    public IReadOnlyList<StaticChunk> Areas { get; private set; } = Array.Empty<StaticChunk>();

    public int Parts { get; private set; }

    public IReadOnlyList<StaticChunk> Skyline { get; private set; } = Array.Empty<StaticChunk>();

    public int SkylineParts { get; private set; }

    public static KeptLevel Of(Engine engine) => engine.GetOrAdd(static _ => new KeptLevel());

    /// <summary>Keeps a freshly built skyline, freeing the one kept before; <see cref="Keep"/> names its layout.</summary>
    public void KeepSkyline(StaticBatch skyline)
    {
        StaticBatch.Release(skyline.Engine, Skyline);
        Skyline = skyline.Keep();
        SkylineParts = skyline.CombinedRenderers;
    }

    /// <summary>Keeps a freshly merged layout's areas, freeing the ones kept before.</summary>
    public void Keep(Engine engine, LevelLayout layout, StaticBatch batch)
    {
        StaticBatch.Release(engine, Areas);
        Layout = layout;
        Areas = batch.Keep();
        Parts = batch.CombinedRenderers;
    }
}
