using TruckGame.Ads;
using TruckGame.Platform.UI;

namespace TruckGame.Scenes;

/// <summary>
/// The ad layer on the gameplay scene, in one place: which panel fires which trigger point, which banners each
/// screen shows and where, and the win panel's rewarded button.
/// </summary>
public static class GameplayAdWiring
{
    public static GameplayParts Attach(GameplayParts parts)
    {
        // Driving: the small banner along the top, clear of the HUD's corners.
        parts.Hud.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenEnabled;
            b.bannerData = [new BannerData(TargetBanner.smallBanner, BannerAnchor.Top)];
        });

        Trigger(parts.PausePanel, PanelType.Pause);
        Trigger(parts.WinPanel, PanelType.Complete);
        Trigger(parts.LosePanel, PanelType.Fail);

        // The medium banner under a paused game; back to the driving banner when play resumes.
        parts.PausePanel.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenEnabled;
            b.bannerData = [new BannerData(TargetBanner.mediumBanner, BannerAnchor.Top)];
        });
        parts.PausePanel.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenDisabled;
            b.bannerData = [new BannerData(TargetBanner.smallBanner, BannerAnchor.Top)];
        });
        foreach (var panel in new[] { parts.WinPanel, parts.LosePanel })
        {
            panel.AddComponent<BannerTransformer>(b =>
            {
                b.showStatus = ShowStatus.WhenEnabled;
                b.bannerData = [new BannerData(TargetBanner.adaptiveBanner, BannerAnchor.Bottom)];
            });
        }

        // A rewarded video doubles the level's reward; the win panel says so when it has been earned.
        var router = RewardedVideoButtons.AddRouter(parts.WinPanel);
        Button? button = null;
        button = RewardedVideoButtons.AddDoubleRewardButton(parts.WinExtraButtons, UiRect.Fill(10f), router, () =>
        {
            button!.Label!.Value = "\u2713  Reward doubled!";
            button.Interactable = false;
        }).GetComponent<Button>();
        return parts;
    }

    private static void Trigger(Platform.Scenes.SceneObject panel, PanelType type) =>
        panel.AddComponent<PanelAdsController>(p =>
        {
            p.panelType = type;
            p.showStatus = ShowStatus.WhenEnabled;
        });
}
