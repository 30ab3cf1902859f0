namespace TruckGame.Platform.Hosting;

/// <summary>Where a player's store, log and analytics live: $XDG_DATA_HOME, else ~/.local/share, then the game's own folder.</summary>
public static class UserDataFolder
{
    public static string Resolve(string gameFolderName)
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
        {
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(home, gameFolderName);
    }
}
