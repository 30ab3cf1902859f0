namespace TruckGame.Rewarded;

/// <summary>How a video card of the watch-videos offer looks.</summary>
public enum OfferCellState
{
    /// <summary>Watched in this cycle: green with a tick.</summary>
    Done,

    /// <summary>The one to watch now: bright, with a play mark and a pulsing glow.</summary>
    Next,

    /// <summary>Not yet reachable: grey with a lock.</summary>
    Locked,
}
