using TruckGame.Platform.Hosting;

namespace TruckGame.Rewarded;

/// <summary>The watch-videos offer's state shared by every offer panel of one running game.</summary>
public sealed class DozenVideoShared
{
    /// <summary>Videos completed in the current cycle, as loaded when an offer last started; 0 to 17 in play.</summary>
    public int watchedVideos;

    /// <summary>The latest offer component created, with no duplicate check; nothing in the game reads it.</summary>
    public DozenVideoManager? latest;

    public static DozenVideoShared Of(Engine engine) => engine.GetOrAdd(_ => new DozenVideoShared());
}
