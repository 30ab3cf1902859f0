namespace TruckGame.Ads;

/// <summary>A panel's banner list, applied by itself when the panel is shown or hidden, as <see cref="showStatus"/> says.</summary>
public sealed class BannerTransformer : Component
{
    public ShowStatus showStatus;

    public List<BannerData> bannerData = new();

    protected override void OnEnable()
    {
        if (showStatus == ShowStatus.WhenEnabled)
        {
            BannerList.Apply(Engine, bannerData);
        }
    }

    protected override void OnDisable()
    {
        if (showStatus == ShowStatus.WhenDisabled)
        {
            BannerList.Apply(Engine, bannerData);
        }
    }
}
