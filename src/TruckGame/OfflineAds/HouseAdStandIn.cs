namespace TruckGame.OfflineAds;

/// <summary>
/// Put beside the house-ad slots of a card: shows <see cref="Picture"/> only while none of them shows an ad, so
/// a card has something in the ad's place when there is no ad and never shows the two one over the other.
/// </summary>
public sealed class HouseAdStandIn : Component
{
    public SceneObject? Picture;

    private readonly List<OfflineAdOnOffController> slots = new();

    protected override void OnLateUpdate()
    {
        if (Picture is null)
        {
            return;
        }

        var adUp = false;
        slots.Clear();
        SceneObject.GetComponentsInChildren(false, slots);
        foreach (var slot in slots)
        {
            adUp |= slot.ad is { IsAlive: true, ActiveSelf: true };
        }

        if (Picture.ActiveSelf == adUp)
        {
            Picture.SetActive(!adUp);
        }
    }
}
