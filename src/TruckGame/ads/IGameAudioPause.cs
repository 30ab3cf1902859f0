namespace TruckGame.Ads;

/// <summary>
/// The pause of all game audio that a full-screen ad needs. The platform has no audio service yet, so this is
/// the seam: whoever brings audio registers an implementation with the engine, and until then pausing is a no-op.
/// </summary>
public interface IGameAudioPause
{
    bool Paused { get; set; }
}
