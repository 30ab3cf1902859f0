using TruckGame.Art;

namespace TruckGame.Launch;

/// <summary>
/// The heavy things the first scene needs, begun on the thread pool as the process starts so they are done
/// (or nearly) while the window opens: the synthesised music and the full-screen house ads' art. Whoever needs
/// one first still gets it, waiting for the rest of its work if it is not finished.
/// </summary>
public static class StartUpWork
{
    /// <summary>Starts the work; the returned pictures go to the engine once it exists.</summary>
    public static HouseAdArt Begin()
    {
        _ = Task.Run(() => GeneratedClips.BackgroundMusic);
        return HouseAdArt.DrawPanelsAhead();
    }
}
