namespace TruckGame.Platform.Ads;

/// <summary>
/// A full-screen ad while it is up: an interstitial whose close control appears after a delay, or a video with
/// a countdown, a progress bar and a skip control that turns into a close control when the video has ended.
/// Tests click the controls through <see cref="CloseButtonRect"/> and <see cref="SkipButtonRect"/>.
/// </summary>
public sealed class FullScreenAd
{
    private readonly AdOverlay overlay;
    private readonly double openedAt;

    internal FullScreenAd(AdOverlay overlay, NetworkCore network, AdKind kind, string id, bool isVideo, double seconds, double skipAfterSeconds)
    {
        this.overlay = overlay;
        Network = network;
        Kind = kind;
        Id = id;
        IsVideo = isVideo;
        DurationSeconds = seconds;
        SkipAfterSeconds = skipAfterSeconds;
        openedAt = overlay.Now;
    }

    public AdKind Kind { get; }

    /// <summary>The unit id (network A) or placement id (network B) being shown.</summary>
    public string Id { get; }

    public bool IsVideo { get; }

    /// <summary>For a video its length; for an interstitial how long until it can be closed.</summary>
    public double DurationSeconds { get; }

    public double SkipAfterSeconds { get; }

    public double ElapsedSeconds => overlay.Now - openedAt;

    public double RemainingSeconds => Math.Max(0, DurationSeconds - ElapsedSeconds);

    /// <summary>A video that played to its end; an interstitial whose close control is showing.</summary>
    public bool IsFinished { get; private set; }

    public bool IsOpen { get; private set; } = true;

    public string NetworkName => Network.Label;

    /// <summary>The close control, or null while it is not showing.</summary>
    public RectF? CloseButtonRect => IsOpen && IsFinished ? ControlRect() : null;

    /// <summary>The skip control of a video still playing, or null while it is not showing.</summary>
    public RectF? SkipButtonRect => IsOpen && IsVideo && !IsFinished && ElapsedSeconds >= SkipAfterSeconds ? ControlRect() : null;

    /// <summary>The advertiser's "Learn more" button, or null when this ad has none.</summary>
    public RectF? ActionButtonRect => IsOpen && OnAction is not null ? ActionRect() : null;

    internal NetworkCore Network { get; }

    /// <summary>A tap on the advertiser's button; the stand-in only reports that the player would have left.</summary>
    internal Action? OnAction { get; init; }

    internal Action? OnFinished { get; init; }

    internal Action? OnClosed { get; init; }

    internal Action? OnSkipped { get; init; }

    internal void Update()
    {
        if (IsOpen && !IsFinished && ElapsedSeconds >= DurationSeconds - 1e-9)
        {
            IsFinished = true;
            if (IsVideo && OnFinished is not null)
            {
                Network.Raise(OnFinished);
            }
        }
    }

    internal void HandleClick(Vector2 point)
    {
        if (ElapsedSeconds < UI.TapGuard.DefaultSeconds - 1e-9)
        {
            // Just opened: the tap was meant for whatever was on the screen a moment ago.
            return;
        }

        if (CloseButtonRect is RectF close && close.Contains(point))
        {
            Dismiss(OnClosed);
        }
        else if (SkipButtonRect is RectF skip && skip.Contains(point))
        {
            Dismiss(OnSkipped);
        }
        else if (ActionButtonRect is RectF action && action.Contains(point) && OnAction is not null)
        {
            Network.Raise(OnAction);
        }
    }

    /// <summary>The back key: closes the ad as its close control does, when that control is showing.</summary>
    internal void Back()
    {
        if (CloseButtonRect is not null)
        {
            Dismiss(OnClosed);
        }
    }

    /// <summary>Takes the ad off the screen without raising anything: its ad object was destroyed.</summary>
    internal void Withdraw()
    {
        IsOpen = false;
        overlay.Close(this);
    }

    internal void Draw(IGraphics g) => AdArt.DrawFullScreen(g, this, Network.Palette, ScreenRect(), ControlRect());

    private void Dismiss(Action? then)
    {
        IsOpen = false;
        overlay.Close(this);
        if (then is not null)
        {
            Network.Raise(then);
        }
    }

    private RectF ScreenRect() => new(0, 0, overlay.ScreenWidth, overlay.ScreenHeight);

    private RectF ActionRect()
    {
        var unit = Math.Min(overlay.ScreenWidth, overlay.ScreenHeight) / 720f;
        var width = 260 * unit;
        var height = 58 * unit;
        // Interstitials carry the button on their card; videos under the title, above the status line.
        var y = IsVideo ? overlay.ScreenHeight * 0.585f : (overlay.ScreenHeight * 0.85f) - (96 * unit);
        return new RectF((overlay.ScreenWidth - width) / 2, y, width, height);
    }

    private RectF ControlRect()
    {
        var unit = Math.Min(overlay.ScreenWidth, overlay.ScreenHeight) / 720f;
        var height = MathF.Round(52 * unit);
        var width = MathF.Round((IsVideo ? 150 : 52) * unit);
        var margin = MathF.Round(24 * unit);
        return new RectF(overlay.ScreenWidth - margin - width, margin, width, height);
    }
}
