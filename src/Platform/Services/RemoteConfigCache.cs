namespace TruckGame.Platform.Services;

/// <summary>What the remote config service keeps on disk between runs: both value sets and when they came.</summary>
internal sealed record RemoteConfigCache(
    Dictionary<string, string>? Activated,
    Dictionary<string, string>? Fetched,
    bool FetchedIsActive,
    DateTimeOffset? FetchTime)
{
    private static readonly object WriteGate = new();

    /// <summary>The cache, or null when there is none; a damaged one throws for the caller to report.</summary>
    public static RemoteConfigCache? Load(string path) =>
        File.Exists(path) ? JsonSerializer.Deserialize<RemoteConfigCache>(File.ReadAllBytes(path)) : null;

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Fetches finish on pool threads; two replacing the file at once would fight over its temp file.
        lock (WriteGate)
        {
            DurableFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(this), backupPath: null);
        }
    }
}
