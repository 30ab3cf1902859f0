namespace TruckGame.Levels;

/// <summary>
/// The merged areas of the last layout a game built (its still parts and its skyline), so that building the
/// same layout again (a restart, a retry) draws them instead of merging them anew. One layout is kept a game:
/// when another is built, the areas of the one before are freed and, once nothing draws them, their arrays are
/// written over by the new ones.
/// </summary>
internal sealed class KeptLevel
{
    // The batches drawing the kept areas; while one is alive (two levels at once) its arrays are not handed on.
    private StaticBatch? drawer;
    private StaticBatch? skylineDrawer;

    public LevelLayout? Layout { get; private set; }

    public IReadOnlyList<StaticChunk> Areas { get; private set; } = Array.Empty<StaticChunk>();

    public int Parts { get; private set; }

    public IReadOnlyList<StaticChunk> Skyline { get; private set; } = Array.Empty<StaticChunk>();

    public int SkylineParts { get; private set; }

    /// <summary>The arrays of the areas last freed, for the next layout's merge.</summary>
    public MeshBuffers Buffers { get; } = new();

    /// <summary>The still parts of the layout being built, in room kept from the last one's.</summary>
    public StillParts Still { get; } = new();

    public static KeptLevel Of(Engine engine) => engine.GetOrAdd(static _ => new KeptLevel());

    /// <summary>
    /// Before another layout is built: the kept areas that nothing draws any more (their level is gone) are
    /// freed, and their arrays handed to the merge that follows.
    /// </summary>
    public void HandOn(Engine engine)
    {
        if (!Component.Alive(drawer))
        {
            StaticBatch.Release(engine, Areas);
            Buffers.Take(Areas);
            Areas = Array.Empty<StaticChunk>();
            Layout = null;
            drawer = null;
        }

        if (!Component.Alive(skylineDrawer))
        {
            StaticBatch.Release(engine, Skyline);
            Buffers.Take(Skyline);
            Skyline = Array.Empty<StaticChunk>();
            skylineDrawer = null;
        }
    }

    /// <summary>The batch that draws the kept areas again (a restart).</summary>
    public void Drawn(StaticBatch areas) => drawer = areas;

    /// <summary>The batch that draws the kept skyline again.</summary>
    public void DrawnSkyline(StaticBatch skyline) => skylineDrawer = skyline;

    /// <summary>Keeps a freshly built skyline, freeing the one kept before; <see cref="Keep"/> names its layout.</summary>
    public void KeepSkyline(StaticBatch skyline)
    {
        StaticBatch.Release(skyline.Engine, Skyline);
        Skyline = skyline.Keep();
        SkylineParts = skyline.CombinedRenderers;
        skylineDrawer = skyline;
    }

    /// <summary>Keeps a freshly merged layout's areas, freeing the ones kept before; arrays no merge asked for are let go.</summary>
    public void Keep(Engine engine, LevelLayout layout, StaticBatch batch)
    {
        StaticBatch.Release(engine, Areas);
        Layout = layout;
        Areas = batch.Keep();
        Parts = batch.CombinedRenderers;
        drawer = batch;
        Buffers.Trim();
    }
}
