namespace TruckGame.Game;

/// <summary>
/// F12 saves a picture of the window for the player, into the data folder's <c>screenshots/</c> (never where
/// the game was started from), and says where with a toast on the screens that have one. The ad inspector
/// has a key of its own (<see cref="Ads.AdInspector.Key"/>).
/// </summary>
public static class PlayerScreenshots
{
    public const Key Key = Platform.Hosting.Key.F12;

    public const string Folder = "screenshots";

    /// <summary>Where this frame's picture goes when the player just pressed the key; null otherwise.</summary>
    public static string? Requested(Engine engine, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Input.WasPressed(Key))
        {
            return null;
        }

        var time = engine.GetOrAdd<IWallClock>(_ => new SystemWallClock()).UtcNow.ToLocalTime();
        var stem = Path.Combine(dataFolder, Folder, "screenshot-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++)
        {
            path = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.png";
        }

        return path;
    }

    /// <summary>Tells the player (and the log) where the picture went, or that it could not be saved.</summary>
    public static void Saved(Engine engine, string path, bool written)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var shown = Path.Combine(Folder, Path.GetFileName(path));
        if (written)
        {
            engine.Log.Info($"Screenshot saved to {path}.");
            RewardToast.Post(engine, $"Screenshot saved: {shown}");
        }
        else
        {
            RewardToast.Post(engine, "The screenshot could not be saved");
        }
    }
}
