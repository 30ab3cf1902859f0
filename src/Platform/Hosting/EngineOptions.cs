namespace TruckGame.Platform.Hosting;

/// <summary>What a host decides about the engine it runs. A record, so a host can add its own choices to the game's with <c>with</c>.</summary>
public sealed record EngineOptions
{
    /// <summary>The name the window, the store links and the logs give the program; the host must say it.</summary>
    public required string ProductName { get; init; }

    public SceneCatalogue Scenes { get; init; } = new();

    /// <summary>The player's data folder (store, log, analytics); null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the preference store lives; defaults to the data folder.</summary>
    public string? PrefsFolder { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Echo of the debug log, for example the console; null for none.</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>What <see cref="LogEcho"/> shows of each log entry, null for nothing; unset, every entry in full.</summary>
    public Func<LogEntry, string?>? LogEchoLine { get; init; }

    /// <summary>True for a window with a real screen, false for the headless host.</summary>
    public bool HasWindow { get; init; }
}
