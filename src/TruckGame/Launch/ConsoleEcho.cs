using TruckGame.Remote;

namespace TruckGame.Launch;

/// <summary>
/// What the console shows of the game's log: by default only the warnings and errors a player can do something
/// about; with <c>--verbose</c> every line. Remote config without an address is how the game runs until the
/// studio sets one, and nothing a player can change, so it stays in the log file only.
/// </summary>
public sealed class ConsoleEcho
{
    private static readonly string NoAddress = RemoteConfigDependencyCheck.UnresolvedLine + DependencyStatus.UnavailableNoAddress;

    private readonly bool verbose;

    public ConsoleEcho(bool verbose) => this.verbose = verbose;

    public string? Line(LogEntry entry)
    {
        if (verbose)
        {
            return entry.ToString();
        }

        return entry.Level == LogLevel.Info || entry.Message == NoAddress ? null : entry.ToString();
    }
}
