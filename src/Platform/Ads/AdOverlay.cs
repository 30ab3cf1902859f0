namespace TruckGame.Platform.Ads;

/// <summary>
/// The layer both networks draw on, above the game: banners, then full-screen ads in the order they opened.
/// It also runs the networks' clocks and takes the taps meant for the ads, ahead of the game's UI. While a
/// full-screen ad is up it holds the pointer, so the game's UI below sees no taps, and the back keys (Escape,
/// the pad's B) are its own: they close the ad when it can be closed. A tap on a banner is the banner's alone.
/// An ad ignores taps for its first moments on screen (<see cref="UI.TapGuard.DefaultSeconds"/>).
/// </summary>
internal sealed class AdOverlay : IInputSystem, IRenderSystem
{
    private const int FallbackWidth = 1280;
    private const int FallbackHeight = 720;

    private readonly Engine engine;
    private readonly List<NetworkCore> networks = new();
    private readonly List<BannerView> banners = new();
    private readonly List<FullScreenAd> fullScreens = new();
    private bool releasePointerWhenLifted;

    private AdOverlay(Engine engine)
    {
        this.engine = engine;
        engine.AddSystem(this);
    }

    public int RenderOrder => Hosting.RenderOrder.AdOverlays;

    public int InputPriority => 1;

    public double Now => engine.Time.UnscaledTime;

    public int ScreenWidth => engine.TryGet<IGraphics>()?.ScreenWidth is int w && w > 0 ? w : FallbackWidth;

    public int ScreenHeight => engine.TryGet<IGraphics>()?.ScreenHeight is int h && h > 0 ? h : FallbackHeight;

    /// <summary>Window pixels per density-independent unit: a 720 pixel tall window shows a phone's 480 units.</summary>
    public float PixelsPerDp => DensityOverride ?? Math.Max(1f, Math.Min(ScreenWidth, ScreenHeight) / 480f);

    public float? DensityOverride { get; set; }

    public IReadOnlyList<FullScreenAd> FullScreens => fullScreens;

    /// <summary>The top full-screen ad of one network, or null. Asked every frame, so it allocates nothing.</summary>
    internal FullScreenAd? ShowingOf(NetworkCore network)
    {
        for (var i = fullScreens.Count - 1; i >= 0; i--)
        {
            if (fullScreens[i].Network == network)
            {
                return fullScreens[i];
            }
        }

        return null;
    }

    public static AdOverlay Of(Engine engine) => engine.GetOrAdd(e => new AdOverlay(e));

    public void AddNetwork(NetworkCore network) => networks.Add(network);

    public void AddBanner(BannerView banner) => banners.Add(banner);

    public void RemoveBanner(BannerView banner) => banners.Remove(banner);

    public void Open(FullScreenAd ad)
    {
        fullScreens.Add(ad);
        engine.Input.PointerCaptured = true;
        releasePointerWhenLifted = false;
    }

    public void Close(FullScreenAd ad)
    {
        if (fullScreens.Remove(ad) && fullScreens.Count == 0)
        {
            // The tap that closed the ad must not land on the UI below: keep the pointer until it is lifted.
            releasePointerWhenLifted = true;
        }
    }

    public void ProcessInput(InputState input)
    {
        foreach (var n in networks)
        {
            n.Tick();
        }

        foreach (var ad in fullScreens.ToArray())
        {
            ad.Update();
        }

        foreach (var banner in banners)
        {
            banner.Follow(Now);
        }

        if (fullScreens.Count > 0 && (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East)))
        {
            // The back keys belong to the ad while it is up, whether or not it can be closed yet.
            input.Consume(Key.Escape);
            input.Consume(GamepadButton.East);
            fullScreens[^1].Back();
        }

        if (input.PointerPressed)
        {
            if (fullScreens.Count > 0)
            {
                fullScreens[^1].HandleClick(input.PointerPosition);
            }
            else
            {
                for (var i = banners.Count - 1; i >= 0; i--)
                {
                    if (banners[i].HandleClick(input.PointerPosition, Now))
                    {
                        // Counted or swallowed, the tap on a banner is not also a tap on the game under it.
                        input.PointerCaptured = true;
                        releasePointerWhenLifted = true;
                        break;
                    }
                }
            }
        }

        if (fullScreens.Count > 0)
        {
            input.PointerCaptured = true;
        }
        else if (releasePointerWhenLifted && !input.PointerDown && !input.PointerPressed)
        {
            releasePointerWhenLifted = false;
            input.PointerCaptured = false;
        }
    }

    public void Render()
    {
        var g = engine.TryGet<IGraphics>();
        if (g is null)
        {
            return;
        }

        foreach (var b in banners)
        {
            if (b.Bounds is RectF r)
            {
                AdArt.DrawBanner(g, r, b.Palette, b.Label, b.SizeLabel);
            }
        }

        foreach (var ad in fullScreens)
        {
            ad.Draw(g);
        }
    }
}
