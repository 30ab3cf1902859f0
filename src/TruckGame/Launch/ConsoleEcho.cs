using TruckGame.Remote;

namespace TruckGame.Launch;

/// <summary>
/// What the console shows of the game's log. By default only warnings and errors; with <c>--verbose</c> every
/// line. Remote config without an address is how the game runs until the studio sets one, so the console says
/// so once as a warning, while the log file keeps its entries as they are.
/// </summary>
public sealed class ConsoleEcho
{
    public const string RemoteConfigOffLine = "WARNING remote config is off: settings.json in the data folder names no \"remoteConfigAddress\".";

    private static readonly string NoAddress = RemoteConfigDependencyCheck.UnresolvedLine + DependencyStatus.UnavailableNoAddress;

    private readonly bool verbose;
    private bool remoteConfigOffShown;

    public ConsoleEcho(bool verbose) => this.verbose = verbose;

    public string? Line(LogEntry entry)
    {
        if (entry.Message == NoAddress)
        {
            if (remoteConfigOffShown)
            {
                return null;
            }

            remoteConfigOffShown = true;
            return RemoteConfigOffLine;
        }

        return verbose || entry.Level != LogLevel.Info ? entry.ToString() : null;
    }
}
