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
    private static readonly OfflineInterAdRow Exit = new(r => r.OfflineExitInterstitialAdsOnOff, r => r.OfflineExitAds, d => d.exitInterAdTextureLoaded, d => d.exitInterAdTexture, r => r.exitInterAdTargetLink, m => m.APK_ExitInterTexture, m => m.APK_ExitInterLink);
    private static readonly OfflineInterAdRow Loading = new(r => r.OfflineLoadingInterstitialAdsOnOff, r => r.OfflineLoadingAds, d => d.loadingInterAdTextureLoaded, d => d.loadingInterAdTexture, r => r.loadingInterAdTargetLink, m => m.APK_LoadingInterTexture, m => m.APK_LoadingInterLink);
    private static readonly OfflineInterAdRow Fail = new(r => r.OfflineFailInterstitialAdsOnOff, r => r.OfflineFailAds, d => d.failInterAdTextureLoaded, d => d.failInterAdTexture, r => r.failInterAdTargetLink, m => m.APK_FailInterTexture, m => m.APK_FailInterLink);
    private static readonly OfflineInterAdRow Pause = new(r => r.OfflinePausegInterstitialAdsOnOff, r => r.OfflinePauseAds, d => d.pauseInterAdTextureLoaded, d => d.pauseInterAdTexture, r => r.pauseInterAdTargetLink, m => m.APK_PauseInterTexture, m => m.APK_PauseInterLink);
    private static readonly OfflineInterAdRow Complete = new(r => r.OfflineCompleteInterstitialAdsOnOff, r => r.OfflineCompleteAds, d => d.completeInterAdTextureLoaded, d => d.completeInterAdTexture, r => r.completeInterAdTargetLink, m => m.APK_CompleteInterTexture, m => m.APK_CompleteInterLink);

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

    private readonly List<SceneObject> panels = new();

    /// <summary>The house-ad panel on screen, or null; one closed this frame no longer counts.</summary>
    public SceneObject? PanelUp
    {
        get
        {
            panels.RemoveAll(p => !p.IsAlive);
            return panels.FindLast(p => !p.IsBeingDestroyed && p.ActiveInHierarchy);
        }
    }

    /// <summary>A panel was closed this frame and goes at its end; the key that closed it has been answered.</summary>
    public bool PanelClosingThisFrame => panels.Exists(p => p.IsAlive && p.IsBeingDestroyed);

    public static OfflineAdsShowManager? Instance(Engine engine) => engine.Instances.Find<OfflineAdsShowManager>();

    public void ShowExitAd() => Show(Exit);

    /// <summary>Serves both loading trigger points, the splash and the level loading.</summary>
    public void ShowLoadingAd() => Show(Loading);

    public void ShowFailAd() => Show(Fail);

    public void ShowPauseAd() => Show(Pause);

    public void ShowCompleteAd() => Show(Complete);

    protected override void OnCreate()
    {
        ClaimInstance<OfflineAdsShowManager>(keepAcrossScenes: true);
    }

    /// <summary>
    /// Puts up one panel, or nothing when the gate is off. Problems (no record, no canvas, a template without its
    /// raw image or button) end the call with an exception: the interstitial dispatcher catches and logs it.
    /// </summary>
    private void Show(OfflineInterAdRow row)
    {
        var record = AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("No ad configuration record.");
        if (!row.Gate(record))
        {
            return;
        }

        if (FullScreenAdGate.Of(Engine).OnScreen() is { } up)
        {
            Log.Info($"House ad not shown: another full-screen ad is on screen ({up}).", this);
            return;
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
        panels.Add(panel);
    }
}
