using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// Downloads the house-ad images once per run and keeps them for the whole program. Slots and panels read a
/// loaded flag first and then its texture; a loader stores the texture before it sets the flag, so a set flag
/// always comes with its picture.
/// </summary>
public sealed class OfflineAdDealer : Component
{

    // Interstitial textures.
    public Texture2D? exitInterAdTexture;
    public Texture2D? loadingInterAdTexture;
    public Texture2D? failInterAdTexture;
    public Texture2D? pauseInterAdTexture;
    public Texture2D? completeInterAdTexture;

    // Slot textures, grouped by index.
    public Texture2D? iconAdTexture1;
    public Texture2D? smallAdTexture1;
    public Texture2D? largeAdTexture1;
    public Texture2D? iconAdTexture2;
    public Texture2D? smallAdTexture2;
    public Texture2D? largeAdTexture2;
    public Texture2D? iconAdTexture3;
    public Texture2D? smallAdTexture3;
    public Texture2D? largeAdTexture3;
    public Texture2D? iconAdTexture4;
    public Texture2D? smallAdTexture4;
    public Texture2D? largeAdTexture4;

    // Loaded flags, in the order of the textures.
    /// <summary>How long one picture's download may take, from connecting to its last byte.</summary>
    public TimeSpan DownloadTimeout { get; set; } = WebImageRequest.DefaultTimeout;

    public bool exitInterAdTextureLoaded;
    public bool loadingInterAdTextureLoaded;
    public bool failInterAdTextureLoaded;
    public bool pauseInterAdTextureLoaded;
    public bool completeInterAdTextureLoaded;
    public bool iconAdTextureLoaded1;
    public bool smallAdTextureLoaded1;
    public bool largeAdTextureLoaded1;
    public bool iconAdTextureLoaded2;
    public bool smallAdTextureLoaded2;
    public bool largeAdTextureLoaded2;
    public bool iconAdTextureLoaded3;
    public bool smallAdTextureLoaded3;
    public bool largeAdTextureLoaded3;
    public bool iconAdTextureLoaded4;
    public bool smallAdTextureLoaded4;
    public bool largeAdTextureLoaded4;

    private readonly OfflineAdLoaderState[] states = new OfflineAdLoaderState[OfflineAdLoaders.All.Count];
    private readonly Dictionary<string, HouseAdDownload> downloads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HouseAdRequest> requests = new(StringComparer.Ordinal);

    /// <summary>A loader has read its address and sent its request; raised before the answer, on the main thread.</summary>
    public event Action<HouseAdRequest>? Requesting;

    /// <summary>The registered dealer of the run, or null.</summary>
    public static OfflineAdDealer? Instance(Engine engine) => engine.Instances.Find<OfflineAdDealer>();

    /// <summary>
    /// Starts the loader of every image whose group is switched on, and returns at once. Each image is
    /// fetched at most once per run: a loader that was started before (waiting, downloading or ended) is not
    /// started again, so a repeated call only adds the loaders of groups that were off the first time.
    /// </summary>
    public void GetAds()
    {
        try
        {
            foreach (var group in OfflineAdLoaders.Groups)
            {
                // One group failing to start must not keep the later ones from downloading.
                try
                {
                    var record = AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("No ad configuration record.");
                    if (!group.Gate(record))
                    {
                        continue;
                    }

                    foreach (var loader in group.Loaders)
                    {
                        if (states[loader.Index] == OfflineAdLoaderState.NotStarted)
                        {
                            StartRoutine(Load(loader, group.DrawnSize));
                        }
                    }
                }
                catch (Exception)
                {
                    // Ignored on purpose: a missing record or dealer object leaves the built-in ads in place.
                }
            }
        }
        catch (Exception)
        {
            // Same reason; nothing here may break the ad start-up that called us.
        }
    }

    /// <summary>What each loader's download came back with, by loader name; for the studio's report.</summary>
    public IReadOnlyDictionary<string, HouseAdDownload> Downloads => downloads;

    /// <summary>What each loader asked for and when, by loader name, from the moment it sent its request.</summary>
    public IReadOnlyDictionary<string, HouseAdRequest> Requests => requests;

    /// <summary>Where the named loader (for example "GetIconAdTexture1") stands; for tests and diagnostics.</summary>
    internal OfflineAdLoaderState LoaderState(string loaderName) => states[OfflineAdLoaders.Named(loaderName).Index];

    protected override void OnCreate()
    {
        ClaimInstance<OfflineAdDealer>(keepAcrossScenes: true);
    }

    private string? CurrentAddress(OfflineAdLoader loader) =>
        AdsDataManager.Instance(Engine) is { } record && loader.Address(record) is { Length: > 0 } address ? address : null;

    /// <summary>The one loader routine; <paramref name="loader"/> says which address it reads and which fields it fills.</summary>
    private IEnumerator<Wait?> Load(OfflineAdLoader loader, Func<Engine, ImageSizeLimit> drawnSize)
    {
        // Marked here, in the first step, so a start refused by an inactive object leaves the loader startable.
        states[loader.Index] = OfflineAdLoaderState.WaitingForAddress;

        // The remote settings may fill the address in after start; there is deliberately no time limit.
        if (CurrentAddress(loader) is null)
        {
            yield return Wait.Until(() => CurrentAddress(loader) is not null);
        }

        states[loader.Index] = OfflineAdLoaderState.Downloading;
        // Decoded no larger than it is drawn: a small file may declare a picture of 4096 x 4096 pixels.
        var address = CurrentAddress(loader) ?? string.Empty;
        var get = WebImageRequest.GetTexture(Engine, address);
        get.SizeLimit = drawnSize(Engine);
        get.Timeout = DownloadTimeout;
        using var request = get.Send();
        var asked = new HouseAdRequest(loader.Name, address, Time.FrameCount, Time.UnscaledTime);
        requests[loader.Name] = asked;
        Requesting?.Invoke(asked);
        yield return Wait.For(request);
        downloads[loader.Name] = new HouseAdDownload(request.Url, request.ResponseCode, request.BodyBytes, request.Download.Image?.Width, request.Download.Image?.Height, request.Error);

        // An undecodable body (damaged, hostile, not an image) has no picture either: it must not set the flag.
        if (request.IsNetworkError || request.IsHttpError || request.Download.Image is null)
        {
            Log.Info(request.Error, this);
            loader.SetLoaded(this, false);
            states[loader.Index] = OfflineAdLoaderState.Failed;
            yield break;
        }

        var image = request.Download.Image;
        // The decoded pixels become the texture's own: a full-screen picture would otherwise be held twice.
        loader.SetTexture(this, Texture2D.Adopt(image.Width, image.Height, image.Rgba, loader.TextureName));
        yield return Wait.Until(() => request.Download.IsDone);

        loader.SetLoaded(this, true);
        states[loader.Index] = OfflineAdLoaderState.Loaded;
    }
}
