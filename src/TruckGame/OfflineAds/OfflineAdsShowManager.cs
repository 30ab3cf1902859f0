using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// Shows the full-screen house ads: the downloaded one or the built-in one, as the record asks. A call puts up
/// a new panel on the first active canvas, unless a full-screen ad is already up (one at a time), and leaves
/// closing it to the panel itself.
/// </summary>
public sealed class OfflineAdsShowManager : Component
{
    private const string DownloadedMode = "OnOff";

    // Each full-screen ad: gate, mode word, downloaded flag and picture, link, and the built-in picture and link.
    private static readonly OfflineInterAdRow Exit = new(HouseAdPanel.Exit, nameof(AdsDataManager.OfflineExitInterstitialAdsOnOff), r => r.OfflineExitInterstitialAdsOnOff, r => r.OfflineExitAds, d => d.exitInterAdTextureLoaded, d => d.exitInterAdTexture, r => r.exitInterAdTargetLink, m => m.APK_ExitInterTexture, m => m.APK_ExitInterLink);
    private static readonly OfflineInterAdRow Loading = new(HouseAdPanel.Loading, nameof(AdsDataManager.OfflineLoadingInterstitialAdsOnOff), r => r.OfflineLoadingInterstitialAdsOnOff, r => r.OfflineLoadingAds, d => d.loadingInterAdTextureLoaded, d => d.loadingInterAdTexture, r => r.loadingInterAdTargetLink, m => m.APK_LoadingInterTexture, m => m.APK_LoadingInterLink);
    private static readonly OfflineInterAdRow Fail = new(HouseAdPanel.Fail, nameof(AdsDataManager.OfflineFailInterstitialAdsOnOff), r => r.OfflineFailInterstitialAdsOnOff, r => r.OfflineFailAds, d => d.failInterAdTextureLoaded, d => d.failInterAdTexture, r => r.failInterAdTargetLink, m => m.APK_FailInterTexture, m => m.APK_FailInterLink);
    private static readonly OfflineInterAdRow Pause = new(HouseAdPanel.Pause, nameof(AdsDataManager.OfflinePausegInterstitialAdsOnOff), r => r.OfflinePausegInterstitialAdsOnOff, r => r.OfflinePauseAds, d => d.pauseInterAdTextureLoaded, d => d.pauseInterAdTexture, r => r.pauseInterAdTargetLink, m => m.APK_PauseInterTexture, m => m.APK_PauseInterLink);
    private static readonly OfflineInterAdRow Complete = new(HouseAdPanel.Complete, nameof(AdsDataManager.OfflineCompleteInterstitialAdsOnOff), r => r.OfflineCompleteInterstitialAdsOnOff, r => r.OfflineCompleteAds, d => d.completeInterAdTextureLoaded, d => d.completeInterAdTexture, r => r.completeInterAdTargetLink, m => m.APK_CompleteInterTexture, m => m.APK_CompleteInterLink);

    /// <summary>The panel's look; its root carries the raw image that gets the picture and the button that gets the tap.</summary>
    public Template? OfflineInterAd;

    public Texture2D? APK_PauseInterTexture;

    public Texture2D? APK_LoadingInterTexture;

    public Texture2D? APK_FailInterTexture;

    public Texture2D? APK_CompleteInterTexture;

    public Texture2D? APK_ExitInterTexture;

    // Complete web addresses, opened as they stand.
    public string APK_PauseInterLink = "";

    public string APK_LoadingInterLink = "";

    public string APK_FailInterLink = "";

    public string APK_CompleteInterLink = "";

    public string APK_ExitInterLink = "";

    private readonly List<(SceneObject Panel, HouseAdShowing Showing)> panels = new();

    /// <summary>The house-ad panel on screen, or null; one closed this frame no longer counts.</summary>
    public SceneObject? PanelUp => Up()?.Panel;

    /// <summary>What the house-ad panel on screen shows (which ad, built-in or downloaded), or null when none is up.</summary>
    public HouseAdShowing? ShowingUp => Up()?.Showing;

    /// <summary>A panel was closed this frame and goes at its end; the key that closed it has been answered.</summary>
    public bool PanelClosingThisFrame => panels.Exists(p => p.Panel.IsAlive && p.Panel.IsBeingDestroyed);

    public static OfflineAdsShowManager? Instance(Engine engine) => engine.Instances.Find<OfflineAdsShowManager>();

    public void ShowExitAd() => Show(HouseAdPanel.Exit);

    /// <summary>Serves both loading trigger points, the splash and the level loading.</summary>
    public void ShowLoadingAd() => Show(HouseAdPanel.Loading);

    public void ShowFailAd() => Show(HouseAdPanel.Fail);

    public void ShowPauseAd() => Show(HouseAdPanel.Pause);

    public void ShowCompleteAd() => Show(HouseAdPanel.Complete);

    /// <summary>
    /// The show operation of <paramref name="panel"/>, telling what it came to: a panel up (and which ad) or, if
    /// none, why. The void operations above are this with the answer dropped.
    /// </summary>
    public HouseAdShowing Show(HouseAdPanel panel) => Show(panel switch
    {
        HouseAdPanel.Exit => Exit,
        HouseAdPanel.Loading => Loading,
        HouseAdPanel.Fail => Fail,
        HouseAdPanel.Pause => Pause,
        HouseAdPanel.Complete => Complete,
        _ => throw new ArgumentOutOfRangeException(nameof(panel), panel, "There is no such house-ad panel."),
    });

    protected override void OnCreate()
    {
        ClaimInstance<OfflineAdsShowManager>(keepAcrossScenes: true);
    }

    /// <summary>
    /// Puts up one panel, or nothing when the gate is off. Problems (no record, no canvas, a template without its
    /// raw image or button) end the call with an exception: the interstitial dispatcher catches and logs it.
    /// </summary>
    private HouseAdShowing Show(OfflineInterAdRow row)
    {
        var record = AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("No ad configuration record.");
        if (!row.Gate(record))
        {
            return new(row.Panel, false, $"{row.Panel.ToString().ToLowerInvariant()} switch off ({row.GateName})");
        }

        if (FullScreenAdGate.Of(Engine).OnScreen() is { } up)
        {
            Log.Info($"House ad not shown: another full-screen ad is on screen ({up}).", this);
            return new(row.Panel, false, $"another full-screen ad is on screen ({up})");
        }

        var canvas = Canvas.FindFirstActive(Engine) ?? throw new InvalidOperationException("There is no active canvas to show the house ad on.");
        var template = OfflineInterAd ?? throw new InvalidOperationException("The house-ad manager has no panel template.");

        // Picture and link are chosen together, once, so a panel never mixes a download with a built-in link,
        // and a download that lands while the panel is up changes nothing.
        // Only "OnOff", exactly, asks for the download; "OffOn", the empty word and anything else get the built-in ad.
        var mode = row.Mode(record);
        var dealer = OfflineAdDealer.Instance(Engine);
        var downloaded = mode == DownloadedMode && dealer is not null && row.Loaded(dealer);
        var picture = downloaded ? row.Image(dealer!) : row.BuiltInImage(this);
        var link = (downloaded ? row.Link(record) : row.BuiltInLink(this)) ?? string.Empty;

        var panel = Instantiate(template, canvas.SceneObject);
        var image = panel.GetComponent<RawImage>();
        var button = panel.GetComponent<Button>();
        if (image is null || button is null)
        {
            // Half a panel would be an ad the player cannot act on.
            Destroy(panel);
            throw new InvalidOperationException($"The house-ad panel template '{template.Name}' needs a raw image and a button on its root.");
        }

        image.Texture = picture;
        button.AddClickHandler(() => Engine.Application.OpenUrl(link));
        var which = downloaded ? "the downloaded ad" : mode == DownloadedMode ? "the built-in ad (mode \"OnOff\", no downloaded picture)" : $"the built-in ad (mode \"{mode}\")";
        var showing = new HouseAdShowing(row.Panel, true, which);
        panels.Add((panel, showing));
        return showing;
    }

    private (SceneObject Panel, HouseAdShowing Showing)? Up()
    {
        panels.RemoveAll(p => !p.Panel.IsAlive);
        var up = panels.FindLast(p => !p.Panel.IsBeingDestroyed && p.Panel.ActiveInHierarchy);
        return up.Panel is null ? null : up;
    }
}
