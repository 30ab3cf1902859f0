namespace TruckGame.Launch;

/// <summary>
/// Carries a player's progress over from the folder the game kept under its first title. It runs before the
/// engine opens the data folder, since the store and the log live inside it; what it did is written to the
/// log once that exists.
/// </summary>
public static class FormerDataFolder
{
    /// <summary>Moves <paramref name="former"/> to <paramref name="current"/> when only the former exists.</summary>
    public static DataFolderOutcome Adopt(string former, string current) => Adopt(former, current, Directory.Move, File.Copy);

    /// <summary>As <see cref="Adopt(string, string)"/>, with the file system's rename and file copy given, so a test can make them fail.</summary>
    internal static DataFolderOutcome Adopt(string former, string current, Action<string, string> rename, Action<string, string> copyFile)
    {
        if (!Directory.Exists(former))
        {
            return new DataFolderOutcome(current, null, false);
        }

        if (Directory.Exists(current))
        {
            return new DataFolderOutcome(current, $"The data folder of the game's earlier title, {former}, was left as it is: {current} is in use.", false);
        }

        try
        {
            rename(former, current);
            return new DataFolderOutcome(current, $"Moved the player's data from {former} to {current} (the game's earlier title).", false);
        }
        catch (IOException) when (Directory.Exists(former) && !Directory.Exists(current))
        {
            // A rename cannot cross file systems (the former folder may be a mount of its own); copy instead.
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return Failed(former, current, e);
        }

        // The copy is built beside the new name and renamed into place only when whole, so a copy cut short
        // (a full disk, a kill) never becomes the folder the game reads; the next start tries again.
        var partial = current + ".moving-" + Guid.NewGuid().ToString("N");
        try
        {
            CopyTree(former, partial, copyFile);
            rename(partial, current);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            TryDelete(partial);
            return Failed(former, current, e);
        }

        try
        {
            Directory.Delete(former, recursive: true);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return new DataFolderOutcome(current, $"Copied the player's data from {former} to {current} (the game's earlier title), but the old folder could not be removed: {e.Message}", true);
        }

        return new DataFolderOutcome(current, $"Copied the player's data from {former} to {current} (the game's earlier title) and removed the old folder.", false);
    }

    /// <summary>
    /// The folder a start would run from, moving nothing: the settings checker reads the settings the game would
    /// read, and a checker has no business moving a player's data.
    /// </summary>
    public static string Peek(string former, string current) => !Directory.Exists(current) && Directory.Exists(former) ? former : current;

    /// <summary>Writes <paramref name="outcome"/>'s line to <paramref name="log"/>, a warning when the move failed.</summary>
    public static void Report(DataFolderOutcome outcome, DebugLog log)
    {
        if (outcome.Message is not { } message)
        {
            return;
        }

        if (outcome.IsProblem)
        {
            log.Warning(message);
        }
        else
        {
            log.Info(message);
        }
    }

    // The progress stays where it is and this run plays from it, rather than from an empty new folder.
    private static DataFolderOutcome Failed(string former, string current, Exception e) =>
        new(former, $"The player's data could not be moved from {former} to {current}: {e.Message}; this run uses the old folder, the next start tries again.", true);

    private static void CopyTree(string from, string to, Action<string, string> copyFile)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            copyFile(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)), copyFile);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // Only a leftover under a name the game never reads; the next copy starts from a new one.
        }
    }
}
