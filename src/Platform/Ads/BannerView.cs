namespace TruckGame.Platform.Ads;

/// <summary>
/// A network A banner. It is created visible and appears once a load fills; hiding, showing and moving it
/// change only where and whether it is drawn. A destroyed banner draws nothing and raises nothing more.
/// </summary>
public sealed class BannerView
{
    private readonly NetworkCore network;
    private readonly AdLoadSlot load = new();
    private double? onScreenSince;
    private AdPosition positionSeen;

    internal BannerView(NetworkCore network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        network.Overlay.AddBanner(this);
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    /// <summary>The player tapped the banner and its landing page opened.</summary>
    public event EventHandler? Opening;

    /// <summary>The landing page was closed and the player is back in the game.</summary>
    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; private set; }

    public bool IsLoaded
    {
        get => load.Filled;
        private set => load.Filled = value;
    }

    /// <summary>Not hidden; it is drawn only when it is also loaded.</summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Where the banner is drawn right now, or null when it is not on the screen.</summary>
    public RectF? Bounds => IsLoaded && IsVisible && !IsDestroyed ? Layout() : null;

    internal AdPalette Palette => network.Palette;

    internal string Label => $"Test ad - {network.Label}";

    /// <summary>What the banner says about itself: its kind and the size it is drawn at, in window pixels.</summary>
    public string SizeLabel
    {
        get
        {
            var (w, h) = PixelSize();
            return string.Create(CultureInfo.InvariantCulture, $"{(Size.IsAdaptive ? "Adaptive banner" : "Banner")} {w:0}x{h:0}");
        }
    }

    public void LoadAd(AdRequest request)
    {
        network.Guard(nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        load.Start(network, this, AdKind.Banner, UnitId, clearFill: false, () => Loaded?.Invoke(this, EventArgs.Empty), message => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
    }

    public void Show() => Change(nameof(Show), AdOperation.Show, Position.ToString(), () => IsVisible = true);

    public void Hide() => Change(nameof(Hide), AdOperation.Hide, string.Empty, () => IsVisible = false);

    public void SetPosition(AdPosition position) =>
        Change(nameof(SetPosition), AdOperation.SetPosition, position.ToString(), () => Position = position);

    public void Destroy()
    {
        network.Guard(nameof(Destroy));
        if (IsDestroyed)
        {
            return;
        }

        network.Record(AdOperation.Destroy, AdKind.Banner, UnitId);
        IsDestroyed = true;
        IsLoaded = false;
        network.CancelFor(this);
        network.Overlay.RemoveBanner(this);
        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        Closed = null;
        LeavingApplication = null;
    }

    // A call on a destroyed banner is still checked for its thread, then does nothing and is not recorded.
    private void Change(string call, AdOperation operation, string detail, Action apply)
    {
        network.Guard(call);
        if (IsDestroyed)
        {
            return;
        }

        network.Record(operation, AdKind.Banner, UnitId, detail);
        apply();
    }

    public float GetHeightInPixels()
    {
        network.Guard(nameof(GetHeightInPixels));
        return PixelSize().Height;
    }

    public float GetWidthInPixels()
    {
        network.Guard(nameof(GetWidthInPixels));
        return PixelSize().Width;
    }

    /// <summary>Notes when the banner came on screen, or moved to where it is, for the tap guard.</summary>
    internal void Follow(double now)
    {
        if (Bounds is null)
        {
            onScreenSince = null;
        }
        else if (onScreenSince is null || positionSeen != Position)
        {
            onScreenSince = now;
            positionSeen = Position;
        }
    }

    /// <summary>A press at a window point: false when it misses the banner; true when the banner took it, counted or not.</summary>
    internal bool HandleClick(Vector2 point, double now)
    {
        if (Bounds is not RectF r || !r.Contains(point))
        {
            return false;
        }

        if (onScreenSince is not double since || now - since < UI.TapGuard.DefaultSeconds - 1e-9)
        {
            // Appeared (or moved here) a moment ago: the finger was aimed at what was there before.
            return true;
        }

        // A tap opens the advertiser's page outside the game; the stand-in opens nothing and comes straight back.
        network.Record(AdOperation.Clicked, AdKind.Banner, UnitId);
        network.Raise(() => Opening?.Invoke(this, EventArgs.Empty));
        network.Raise(() => LeavingApplication?.Invoke(this, EventArgs.Empty));
        network.Later(this, 0, () => Closed?.Invoke(this, EventArgs.Empty));
        return true;
    }

    private (float Width, float Height) PixelSize()
    {
        var o = network.Overlay;
        return Size.InPixels(o.ScreenWidth, o.ScreenHeight, o.PixelsPerDp);
    }

    private RectF Layout()
    {
        var o = network.Overlay;
        var (w, h) = PixelSize();
        float sw = o.ScreenWidth, sh = o.ScreenHeight;
        var centreX = MathF.Round((sw - w) / 2);
        var (x, y) = Position switch
        {
            AdPosition.Top => (centreX, 0f),
            AdPosition.Bottom => (centreX, sh - h),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (sw - w, 0f),
            AdPosition.BottomLeft => (0f, sh - h),
            AdPosition.BottomRight => (sw - w, sh - h),
            _ => (centreX, MathF.Round((sh - h) / 2)),
        };
        return new RectF(x, y, w, h);
    }
}
