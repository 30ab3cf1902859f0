namespace TruckGame.Platform.Services;

/// <summary>
/// Where the game's online services live, chosen by the host (a command-line option, a test fixture). A null
/// address keeps that service offline: remote settings then run from their cache alone.
/// </summary>
public sealed class PlatformSettings
{
    public string? RemoteSettingsAddress { get; init; }

    public string? RemoteConfigAddress { get; init; }

    /// <summary>The studio's analytics collector from the settings file; the exporter's environment variables go before it.</summary>
    public string? AnalyticsCollector { get; init; }

    /// <summary>How the environment is read (the OpenTelemetry exporter variables); tests pass a table of their own.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    /// <summary>Covers one request from connecting to the last byte of the body.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Server fetches the remote config service allows in any hour before it refuses as throttled.</summary>
    public int RemoteConfigFetchesPerHour { get; init; } = 5;

    /// <summary>The engine's settings; an engine whose host registered none gets an all-offline set.</summary>
    public static PlatformSettings Of(Engine engine) => engine.GetOrAdd(_ => new PlatformSettings());
}
