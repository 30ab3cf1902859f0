namespace TruckGame.Platform.Web;

/// <summary>Keeps the addresses the game asked to open, for tests and the headless host; it can be told to fail as a desktop without a browser does.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>When set, every opening fails at once with this reason, as when no helper program exists.</summary>
    public string? RefuseWith { get; set; }

    /// <summary>When set, every opening is taken and then fails with this reason, as when the helper finds no browser.</summary>
    public string? FailLaterWith { get; set; }

    public void Open(Uri address, Action<string> failedLater)
    {
        ArgumentNullException.ThrowIfNull(failedLater);
        if (RefuseWith is { } refused)
        {
            throw new InvalidOperationException(refused);
        }

        opened.Add(address);
        if (FailLaterWith is { } reason)
        {
            failedLater(reason);
        }
    }
}
