using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.OfflineAds;
using TruckGame.Rules;
using TruckGame.Scenes.Menu;

namespace TruckGame.Scenes;

/// <summary>
/// The ad layer on the menu, in one place: the loading and exit panels' trigger points, the banner each panel
/// shows in its top band, the house-ad slots, the watch-videos offer, the rewarded videos of the garage and the
/// level panel, and the privacy control that withdraws consent once the player confirms.
/// </summary>
public static class MainMenuAdWiring
{
    public static MainMenuParts Attach(MainMenuParts parts)
    {
        Banners(parts.MainPanel, new BannerData(TargetBanner.adaptiveBanner, AdPosition.Top));
        var options = parts.Panels.FindChild(Options.OptionsPanelBuilder.ObjectName)!;
        foreach (var panel in new[] { parts.ModePanel, parts.LevelPanel, parts.GaragePanel, parts.ProfilePanel, options })
        {
            Banners(panel, new BannerData(TargetBanner.smallBanner, AdPosition.Top));
        }

        // Full-screen moments show no banner.
        Banners(parts.LoadingPanel);
        Banners(parts.ExitPanel);

        // After the banner lists, so a house ad that a trigger puts up has the last word on the banners.
        Trigger(parts.LoadingPanel, PanelType.Level_Loading);
        Trigger(parts.ExitPanel, PanelType.Exit);

        // House ads: two icons beside the main buttons, a strip on the level panel, a card on the exit panel.
        parts.IconSlots.AddHouseAdSlot("IconAd1", AdType.Icon_1, UiRect.At(UiAnchor.Top, 0f, 0f, 150f, 150f), new Vector2(150f, 150f));
        parts.IconSlots.AddHouseAdSlot("IconAd2", AdType.Icon_2, UiRect.At(UiAnchor.Top, 0f, 190f, 150f, 150f), new Vector2(150f, 150f));
        parts.SmallSlot.AddHouseAdSlot("SmallAd", AdType.Small_1, UiRect.Fill(), new Vector2(340f, 53f));
        parts.LargeSlot.AddHouseAdSlot("LargeAd", AdType.Large_1, UiRect.Fill(), new Vector2(450f, 375f));
        // The exit card's road picture stands in for the house ad: it goes while the ad shows, so the two never lie on one another.
        parts.LargeSlot.AddComponent<HouseAdStandIn>(s => s.Picture = parts.LargeSlot.Parent!.FindChild("RoadPicture"));

        // The watch-videos offer: a button on the main panel opens the card of eighteen videos.
        var offer = RewardedOfferPanel.Build(parts.Canvas.SceneObject).SceneObject;
        offer.SetActive(false);
        // The card fills the screen up to its top edge, where the main panel's banner would cover its title and
        // close control: no banner while it is up, the main panel's one again when it closes.
        Banners(offer);
        offer.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenDisabled;
            b.bannerData = [new BannerData(TargetBanner.adaptiveBanner, AdPosition.Top)];
        });
        parts.WatchVideosSlot.AddButton("WatchVideos", "\u25B6  Watch & Win", UiRect.Fill(), ButtonStyle.Success, () => offer.SetActive(true));
        // Escape or the pad's B closes the card, ahead of the main panel's own way back under it.
        parts.Menu.SceneObject.GetComponent<MenuBackKey>()!.Routes.Insert(0, (offer, () => offer.SetActive(false)));

        // The garage: a video for coins, what half a minute of driving pays. Trucks and finishes are bought with
        // coins earned; no single video gives what many minutes of play buy.
        RewardedVideoButtons.Add(
            parts.GaragePanel,
            "CoinsVideo",
            "\u25B6  +" + CoinWallet.Format(RewardGrants.CashBonus),
            UiRect.At(UiAnchor.BottomRight, -40f, -40f, 460f, 110f),
            RewardKind.Cash,
            ButtonStyle.Secondary);

        // The level panel: a video opens the next locked level, and the buttons show it at once.
        var levelVideo = RewardedVideoButtons.Add(
            parts.LevelPanel,
            "LevelVideo",
            "\u25B6  Unlock next level",
            UiRect.At(UiAnchor.Left, 40f, 70f, 330f, 150f),
            RewardKind.Level,
            ButtonStyle.Secondary);
        levelVideo.OnRewardEarned.Add(parts.Menu.LevelCompleteCheck);
        levelVideo.GetComponent<Button>()!.Label!.FontSize = 34f;

        MenuRewards.WalletPill(parts.MainPanel, UiRect.At(UiAnchor.TopRight, -210f, 300f, 290f, 76f));

        // Withdrawing consent needs the consent screen's operation; its component sits here switched off, so
        // none of its start-up runs in the menu. The privacy button asks first: withdrawing restarts the game
        // at the consent screen.
        var consent = parts.Menu.SceneObject.Scene.CreateRoot("ConsentWithdrawal");
        consent.SetActive(false);
        var gdpr = consent.AddComponent<GDPRCompliance>();
        var engine = parts.Menu.Engine;
        parts.Privacy.ConsentWithdrawn = MenuConsentConfirm.Build(
            parts.Canvas.SceneObject,
            gdpr.ConsentWithDrawn,
            () => ConsentGate.Of(engine).Stored(engine.Prefs) == ConsentAnswer.Declined);
        RewardToast.Build(parts.Canvas.SceneObject);
        return parts;
    }

    private static void Trigger(SceneObject panel, PanelType type) =>
        panel.AddComponent<PanelAdsController>(p =>
        {
            p.panelType = type;
            p.showStatus = ShowStatus.WhenEnabled;
        });

    private static void Banners(SceneObject panel, params BannerData[] banners)
    {
        panel.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenEnabled;
            b.bannerData = [.. banners];
        });
        if (banners.Length > 0)
        {
            panel.AddComponent<BannerClearance>();
        }
    }
}
