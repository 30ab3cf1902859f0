using System.Security.Cryptography;
using TruckGame.Platform.Files;

namespace TruckGame.Platform.Services;

/// <summary>
/// What every analytics record of this run carries besides its own fields: the session (new each start), the
/// installation (kept in the data folder across runs) and whatever the game adds, such as its version or the
/// player's consent. The set a record gets is the one in force when it is recorded, so a record that waits in
/// the outbox for a later run still says which session and which answer it came from.
/// </summary>
public sealed class AnalyticsContext
{
    public const string SessionKey = "session.id";

    public const string InstallationKey = "app.installation.id";

    /// <summary>Where the installation's id is kept, under the data folder.</summary>
    public const string InstallationRelativePath = "analytics/installation-id";

    private IReadOnlyList<AnalyticsAttribute> current;

    public AnalyticsContext(string sessionId, string installationId)
    {
        SessionId = sessionId;
        InstallationId = installationId;
        current = [AnalyticsAttribute.Of(SessionKey, sessionId), AnalyticsAttribute.Of(InstallationKey, installationId)];
    }

    public string SessionId { get; }

    public string InstallationId { get; }

    /// <summary>The attributes in force; a new list each time one changes, so a recorded event keeps its own.</summary>
    public IReadOnlyList<AnalyticsAttribute> Current => current;

    public static AnalyticsContext Of(Engine engine) => engine.GetOrAdd(e =>
        new AnalyticsContext(NewId(), InstallationIdIn(e.Options.DataFolder, line => e.Log.Warning(line))));

    /// <summary>Sets (or replaces) one attribute for every later record. Setting the same value again changes nothing.</summary>
    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        var index = -1;
        for (var i = 0; i < current.Count; i++)
        {
            if (current[i].Key == key)
            {
                index = i;
                break;
            }
        }

        if (index >= 0 && current[index].Text == value)
        {
            return;
        }

        var next = current.ToList();
        if (index >= 0)
        {
            next[index] = AnalyticsAttribute.Of(key, value);
        }
        else
        {
            next.Add(AnalyticsAttribute.Of(key, value));
        }

        current = next;
    }

    public string? Get(string key)
    {
        foreach (var a in current)
        {
            if (a.Key == key)
            {
                return a.Text;
            }
        }

        return null;
    }

    /// <summary>
    /// The installation's id from the data folder, made and kept there the first time. A file that is not ours
    /// (not 32 hexadecimal digits) is replaced; without a folder, or one that cannot be written, the id lasts
    /// for this run only.
    /// </summary>
    public static string InstallationIdIn(string? dataFolder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        if (dataFolder is null)
        {
            return NewId();
        }

        var path = Path.Combine(dataFolder, InstallationRelativePath);
        var read = SafeFile.ReadText(path, 256);
        if (read.IsRead && read.Text!.Trim() is { Length: 32 } kept && kept.All(char.IsAsciiHexDigitLower))
        {
            return kept;
        }

        var id = NewId();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DurableFile.Replace(path, System.Text.Encoding.ASCII.GetBytes(id + "\n"), backupPath: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The installation id could not be kept in {path} ({e.Message}); this run's records carry one of their own.");
        }

        return id;
    }

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
