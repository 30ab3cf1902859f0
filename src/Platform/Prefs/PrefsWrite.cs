namespace TruckGame.Platform.Prefs;

/// <summary>
/// What became of one write to the preference store: whether it reached the disk (a store without a folder
/// keeps only memory and counts every write as made), and if not, the reason in words a player can be told.
/// A caller that shows the player a result checks <see cref="Durable"/> first, so nothing is shown as saved
/// that a restart would lose.
/// </summary>
public readonly record struct PrefsWrite(bool Durable, string? Problem)
{
    public static PrefsWrite Made { get; } = new(true, null);

    public static PrefsWrite Failed(string problem) => new(false, problem);
}
