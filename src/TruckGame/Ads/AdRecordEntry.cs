namespace TruckGame.Ads;

/// <summary>
/// One field of the configuration record now: its value (as it is, and as text), where it came from
/// ("default", "scene", "remote", "live" or "run time"), the remote key that fills it if any, and whether a
/// remote value is the one the scene had set anyway (and the scene's value as text).
/// </summary>
public sealed record AdRecordEntry(string Name, object? Value, string Text, string Origin, string? RemoteKey, bool SameAsScene, string SceneText)
{
    /// <summary>The origin as the inspector shows it: a remote value says whether it is the scene's too, or what the scene had.</summary>
    public string Label => Origin != AdRecordSnapshot.Remote ? Origin
        : SameAsScene ? "remote (same as scene)"
        : $"remote (scene had {SceneText})";
}
