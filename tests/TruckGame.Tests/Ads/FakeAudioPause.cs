/*
 * Implements IGameAudioPause as a plain settable flag that plays no sound.
 */
using TruckGame.Ads;

namespace TruckGame.Tests.Ads;

internal sealed class FakeAudioPause : IGameAudioPause
{
    public bool Paused { get; set; }
}
