using TruckGame.Ads;
using TruckGame.Scenes.Gameplay;

namespace TruckGame.Scenes;

/// <summary>
/// The ad layer on the gameplay scene, in one place: which panel fires which trigger point, which banners each
/// screen shows and where, and the panels' rewarded buttons.
/// </summary>
public static class GameplayAdWiring
{
    public static GameplayParts Attach(GameplayParts parts)
    {
        // Driving: the small banner along the top, clear of the HUD's corners.
        parts.Hud.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenEnabled;
            b.bannerData = [new BannerData(TargetBanner.smallBanner, AdPosition.Top)];
        });
        // On a squarer window the banner grows into the HUD's corners: its top row steps down under it.
        parts.Hud.AddComponent<BannerClearance>();

        // The medium banner in the top right corner of a paused game, which the pause card leaves free; back
        // to the driving banner when play resumes.
        parts.PausePanel.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenEnabled;
            b.bannerData = [new BannerData(TargetBanner.mediumBanner, AdPosition.TopRight)];
        });
        parts.PausePanel.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenDisabled;
            b.bannerData = [new BannerData(TargetBanner.smallBanner, AdPosition.Top)];
        });
        // The options card over the pause card is wide enough to reach the medium banner's corner: no banner
        // while it is up, the paused game's one again when it closes back to the pause card.
        var options = parts.Canvas.SceneObject.FindChild(Options.OptionsPanelBuilder.ObjectName)!;
        options.AddComponent<BannerTransformer>(b => b.showStatus = ShowStatus.WhenEnabled);
        options.AddComponent<BannerTransformer>(b =>
        {
            b.showStatus = ShowStatus.WhenDisabled;
            b.bannerData = [new BannerData(TargetBanner.mediumBanner, AdPosition.TopRight)];
        });
        foreach (var panel in new[] { parts.WinPanel, parts.LosePanel })
        {
            panel.AddComponent<BannerTransformer>(b =>
            {
                b.showStatus = ShowStatus.WhenEnabled;
                b.bannerData = [new BannerData(TargetBanner.adaptiveBanner, AdPosition.Bottom)];
            });
        }

        // The trigger points come after the banner lists on each panel: a full-screen house ad that a trigger
        // puts up hides the banners the panel has just shown, not the other way round.
        Trigger(parts.PausePanel, PanelType.Pause);
        Trigger(parts.WinPanel, PanelType.Complete);
        Trigger(parts.LosePanel, PanelType.Fail);

        // The win panel's coins, its "double" video, the lose panel's "continue" video and the confirmations.
        GameplayRewards.Attach(parts);
        return parts;
    }

    private static void Trigger(Platform.Scenes.SceneObject panel, PanelType type) =>
        panel.AddComponent<PanelAdsController>(p =>
        {
            p.panelType = type;
            p.showStatus = ShowStatus.WhenEnabled;
        });
}
