using TruckGame.Platform.Logging;

namespace TruckGame.Platform.Tests.Services;

/// <summary>The remote config continuation logs from the thread pool while the main thread logs too.</summary>
public sealed class PoolThreadLoggingTests
{
    [Fact]
    public async Task LoggingFromManyThreadsAtOnce_KeepsEveryEntry()
    {
        using var log = new DebugLog();

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                log.Info($"{t}:{i}");
            }
        })));

        Assert.Equal(16_000, log.Entries.Count);
        Assert.Equal(16_000, log.Entries.Select(e => e.Message).Distinct().Count());
    }
}
