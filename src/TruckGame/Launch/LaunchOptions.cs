using TruckGame.Rules;

namespace TruckGame.Launch;

/// <summary>What the command line asked of this run, checked and resolved.</summary>
public sealed record LaunchOptions
{
    /// <summary>Build index of the scene the run starts in.</summary>
    public required int FirstScene { get; init; }

    /// <summary>The level to drive when the run starts in the gameplay scene.</summary>
    public LevelOfMode? Level { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataFolder { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The window size asked for; null lets the game choose one that fits the screen.</summary>
    public WindowSize? Window { get; init; }

    public RenderQuality Quality { get; init; } = RenderQuality.Auto;

    /// <summary>The frame-rate limit for this run, 0 for none; null keeps the options screen's.</summary>
    public int? MaxFps { get; init; }

    /// <summary>Whether to wait for the screen's refresh in this run; null keeps the options screen's choice.</summary>
    public bool? VSync { get; init; }

    /// <summary>On exit, the ad inspector's pages are written here as one JSON document.</summary>
    public string? AdReport { get; init; }

    /// <summary>Echo every line of the game's log to the console, not only the warnings.</summary>
    public bool Verbose { get; init; }
}
