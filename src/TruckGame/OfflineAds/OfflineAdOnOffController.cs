using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// A place on a screen for one house banner (an icon, a small or a large banner). Every time the slot is
/// enabled it builds a fresh ad from <see cref="adTemplate"/> where <see cref="adPos"/> stands and decides,
/// from the ad settings and the downloads of that moment, between the downloaded ad, the built-in one and
/// nothing; disabling it throws the ad away. Building anew each time is what keeps tap actions from piling up.
/// </summary>
public sealed class OfflineAdOnOffController : Component
{
    private const string DownloadedMode = "OnOff";
    private const string BuiltInMode = "OffOn";

    public AdType whichAd;

    /// <summary>The ad's look; its root carries the raw image that gets the picture and the button that gets the tap.</summary>
    public Template? adTemplate;

    /// <summary>Marker whose anchors, pivot, position and rotation the ad takes (not its size: the ad keeps the template's).</summary>
    public SceneObject? adPos;

    /// <summary>What the built-in ad advertises.</summary>
    public string packageName = "";

    /// <summary>The built-in ad's picture.</summary>
    public Texture2D? adTexture;

    /// <summary>The ad built at the last enable, or null.</summary>
    public SceneObject? ad;

    protected override void OnEnable()
    {
        // A slot without its template or marker is a fault in the scene: report it, decide nothing.
        var template = adTemplate ?? throw new InvalidOperationException($"The house-ad slot '{Name}' has no ad template.");
        var marker = adPos is not null && adPos.IsAlive ? adPos : throw new InvalidOperationException($"The house-ad slot '{Name}' has no marker for its ad.");
        var markerRect = marker.GetComponent<LayoutRect>() ?? throw new InvalidOperationException($"The marker '{marker.Name}' of house-ad slot '{Name}' has no layout rectangle.");

        // Built hidden inside one build scope, so nothing of an undecided ad is ever seen or clicked.
        using (Engine.BeginBuild())
        {
            ad = Instantiate(template, SceneObject);
            ad.SetActive(false);
            var rect = ad.GetComponent<LayoutRect>() ?? ad.AddComponent<LayoutRect>();
            rect.AnchorMax = markerRect.AnchorMax;
            rect.AnchorMin = markerRect.AnchorMin;
            rect.Pivot = markerRect.Pivot;
            rect.AnchoredPosition = markerRect.AnchoredPosition;
            ad.Transform.Rotation = marker.Transform.Rotation;
        }

        try
        {
            Decide(ad);
        }
        catch (Exception)
        {
            // Ignored on purpose: a missing record, dealer or template part leaves the slot empty, never broken.
        }
    }

    protected override void OnDisable()
    {
        if (ad is not null && ad.IsAlive)
        {
            Destroy(ad);
        }

        ad = null;
    }

    private void Decide(SceneObject built)
    {
        if (!OfflineAdSlotRows.TryGet(whichAd, out var row))
        {
            return;
        }

        var record = AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("No ad configuration record.");

        // The dealer is asked only when the size is switched on; the fallback works without downloads.
        var dealer = row.MainSwitch(record) ? OfflineAdDealer.Instance(Engine) ?? throw new InvalidOperationException("No house-ad dealer.") : null;
        if (dealer is not null && row.Loaded(dealer))
        {
            switch (row.Mode(record))
            {
                case DownloadedMode:
                    Show(built, row.Image(dealer), row.TargetPackage(record) ?? string.Empty);
                    break;
                case BuiltInMode:
                    Show(built, adTexture, packageName);
                    break;
            }
        }
        else if (row.FallbackSwitch(record))
        {
            Show(built, adTexture, packageName);
        }
    }

    private void Show(SceneObject built, Texture2D? picture, string package)
    {
        var image = built.GetComponent<RawImage>() ?? throw new InvalidOperationException("The ad template has no raw image.");
        var button = built.GetComponent<Button>() ?? throw new InvalidOperationException("The ad template has no button.");
        image.Texture = picture;
        button.AddClickHandler(() => TaskOnClick(package));
        built.SetActive(true);
    }

    private void TaskOnClick(string targetAddress) =>
        Engine.Application.OpenUrl(OfflineAdStoreLink.For(targetAddress, Engine.Application.ProductName, whichAd));
}
