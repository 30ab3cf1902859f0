using TruckGame.Game.Menu;
using TruckGame.Rules;

namespace TruckGame.Scenes.Menu;

/// <summary>The menu's coins: the wallet pill, the price tags on garage items, and the coin they both draw.</summary>
internal static class MenuRewards
{
    /// <summary>A dark pill with a coin and the wallet's balance, kept current.</summary>
    public static SceneObject WalletPill(SceneObject parent, UiRect rect)
    {
        var pill = parent.AddPanel("Wallet", rect, UiPalette.PanelDark, rect.SizeDelta.Y / 2f);
        pill.BorderWidth = 3f;
        pill.BorderColor = UiPalette.Primary;
        pill.RaycastTarget = false;
        var height = rect.SizeDelta.Y;
        pill.AddImage("Coin", UiRect.At(UiAnchor.Left, height * 0.16f, 0f, height * 0.7f, height * 0.7f), Coin(parent)).RaycastTarget = false;
        var text = pill.AddText("Balance", "", UiRect.Stretch(height * 0.98f, 4f, 18f, 4f), height * 0.5f, TextAlign.Left, UiPalette.OnDark, bold: true);
        text.ShrinkToFit = true;
        text.Wrap = false;
        text.RaycastTarget = false;
        pill.SceneObject.AddComponent<WalletLabel>(w => w.text = text);
        return pill.SceneObject;
    }

    /// <summary>The price-or-tick mark in the bottom right corner of a garage item; it lets taps through to the item.</summary>
    /// <summary>Reference units a small tag takes under its picture.</summary>
    public const float TagRoom = 34f;

    public static PriceTag Tag(SceneObject item, GarageItem what, bool large = false)
    {
        // The large tag (a truck's) holds four digits and a separator beside its coin.
        var (width, height, font) = large ? (156f, 40f, 28f) : (78f, 30f, 22f);
        // The large tag sits in a truck's card beside its name; the small one hangs under its paint or flag,
        // which it would otherwise cover a third of.
        var place = large
            ? UiRect.At(UiAnchor.BottomRight, -12f, -10f, width, height)
            : new UiRect(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 3f), new Vector2(width, height));
        var back = item.AddPanel("PriceTag", place, new Color(0f, 0f, 0f, 0.62f), height / 2f);

        back.ShadowOffset = 0f;
        back.RaycastTarget = false;
        var icon = back.AddImage("Coin", UiRect.At(UiAnchor.Left, height * 0.12f, 0f, height * 0.72f, height * 0.72f), Coin(item));
        icon.RaycastTarget = false;
        var text = back.AddText("Price", "", UiRect.Stretch(height * 0.8f, 0f, 6f, 0f), font, TextAlign.Center, UiPalette.OnDark, bold: true);
        text.RaycastTarget = false;
        text.Wrap = false;
        text.ShrinkToFit = true;
        return back.SceneObject.AddComponent<PriceTag>(t =>
        {
            t.item = what;
            t.text = text;
            t.coin = icon.SceneObject;
        });
    }

    // A gold coin, drawn once for the running game: every tag and pill of every menu shows the same picture.
    private static Texture2D Coin(SceneObject near) => near.Engine.GetOrAdd(static _ => new CoinPicture(DrawCoin())).Picture;

    private static Texture2D DrawCoin()
    {
        using var c = new ImageCanvas(64, 64);
        var centre = new Vector2(32f, 32f);
        c.FillCircle(centre, 30f, Color.FromHex("#C99A06"));
        c.FillCircle(centre, 25f, Color.FromHex("#FFC629"));
        c.StrokeCircle(centre, 17f, 3f, Color.FromHex("#E0A100"));
        return c.ToTexture("Coin");
    }

    private sealed record CoinPicture(Texture2D Picture);
}
