namespace TruckGame.Platform.Timing;

/// <summary>Anything a routine can wait for with <see cref="Wait.For"/>: a web request, a load.</summary>
public interface IAsyncRequest
{
    bool IsDone { get; }
}
