using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>The mark on a garage item: its price while it is for sale, a tick once the player owns it.</summary>
public sealed class PriceTag : Component
{
    public const string OwnedMark = "\u2713";

    private bool? shownOwned;

    public GarageItem? item;

    public Text? text;

    /// <summary>The coin drawn before the price; hidden with the price.</summary>
    public SceneObject? coin;

    public static string PriceText(int price) => price.ToString("N0", CultureInfo.InvariantCulture);

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var owned = Progress.Of(Engine).Owns(item!);
        if (owned == shownOwned)
        {
            return;
        }

        shownOwned = owned;
        text!.Value = owned ? OwnedMark : PriceText(item!.Price);
        coin?.SetActive(!owned);
    }
}
