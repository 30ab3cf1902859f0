using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Platform.Logging;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;
using TruckGame.Tests.Rewarded;

namespace TruckGame.Tests.Game;

/// <summary>
/// What the reward names grant, that a grant is in the durable store before the player is told, and that the
/// watch-videos card pays its named prize once per card.
/// </summary>
public sealed class RewardGrantTests
{
    [Theory]
    [InlineData(RewardKind.Cash, 0, 1, "+40 coins", 40, 1, null)]
    [InlineData(RewardKind.Mode, 0, 1, "+40 coins · mode bonus", 40, 1, null)]
    [InlineData(RewardKind.Timer, 0, 1, "+40 coins · timer bonus", 40, 1, null)]
    [InlineData(RewardKind.Level, 0, 3, "Level 4 unlocked", 0, 4, null)]
    [InlineData(RewardKind.Level, 0, 25, "+40 coins · every level open", 40, 25, null)]
    [InlineData(RewardKind.Model, 0, 1, "Tanker unlocked", 0, 1, "Model_Tanker")]
    [InlineData(RewardKind.Model, 50, 1, "Tanker unlocked", 50, 1, "Model_Tanker")]
    [InlineData(RewardKind.Double, 0, 1, "+40 coins", 40, 1, null)]
    [InlineData(RewardKind.LevelRespawn, 0, 1, "+40 coins", 40, 1, null)]
    public void EachReward_GrantsWhatItSays_AndSaysIt(RewardKind kind, int coins, int passed, string message, int coinsAfter, int passedAfter, string? unlocked)
    {
        using var menu = new RealMenu(e =>
        {
            CoinWallet.Add(e.Prefs, coins);
            e.Prefs.SetInt(PrefsKeys.LevelPassed, passed);
        });

        // The double and the continue have no win or lose panel in the menu to take them: the cash bonus.
        var told = RewardGrants.Of(menu.Engine).Grant(kind);
        Assert.Equal((message, RewardGrantState.Saved), (told.What, told.State));

        Assert.Equal(coinsAfter, CoinWallet.Balance(menu.Engine.Prefs));
        Assert.Equal(passedAfter, menu.Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0));
        Assert.Equal(unlocked, GarageCatalog.Models.SingleOrDefault(m => !m.IsFree && GarageCatalog.Owns(menu.Engine.Prefs, m))?.Key);
        var toast = menu.Engine.Scenes.FindFirst<RewardToast>()!;
        Assert.True(toast.IsShowing);
        Assert.Equal(message, toast.Message);
        Assert.Contains(menu.Engine.Log.OfLevel(LogLevel.Info), e => e.Message == "Reward: " + message);

        // The confirmation goes after a few seconds of real time, paused game or not.
        menu.Engine.Time.Scale = 0f;
        menu.Host.StepSeconds(RewardToast.ShowSeconds + 0.1);
        Assert.False(toast.IsShowing);
    }

    /// <summary>Level 1's par is 70 s: a star there is worth 35 coins.</summary>
    [Theory]
    [InlineData(3, 105)]
    [InlineData(2, 70)]
    [InlineData(1, 35)]
    public void AWinThatWasNotScored_PaysAStarAHitLeft_Once_AndItsDoubleOnce(int hitsLeft, int coins)
    {
        using var drive = new RealGameplay(0, 1);
        PlayerCollider.Instance(drive.Engine)!.hit = hitsLeft;
        var win = drive.Manager.winPanel!;
        var purse = win.GetComponent<WinPurse>()!;

        win.SetActive(true);
        drive.Host.Step();
        Assert.Equal(coins, CoinWallet.Balance(drive.Engine.Prefs));
        Assert.Equal($"+{coins} coins", win.FindPath("Card/Coins/Earned")!.GetComponent<Text>()!.Value);
        Assert.Equal($"Wallet: {coins} coins", win.FindPath("Card/Coins/Wallet")!.GetComponent<Text>()!.Value);

        // Shown again, the panel pays nothing more; the double pays the level's coins once.
        win.SetActive(false);
        win.SetActive(true);
        Assert.Equal(coins, CoinWallet.Balance(drive.Engine.Prefs));
        Assert.True(purse.Double());
        Assert.False(purse.Double());
        Assert.Equal(2 * coins, CoinWallet.Balance(drive.Engine.Prefs));
        Assert.Equal($"+{2 * coins} coins", win.FindPath("Card/Coins/Earned")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheTrucksRunOut_ThenAModelVideoPaysAVideosCoins()
    {
        using var menu = new RealMenu();
        Assert.Equal("Tanker unlocked", RewardGrants.Of(menu.Engine).Grant(RewardKind.Model).What);
        Assert.Equal("Flatbed unlocked", RewardGrants.Of(menu.Engine).Grant(RewardKind.Model).What);
        Assert.Equal("+40 coins · every truck owned", RewardGrants.Of(menu.Engine).Grant(RewardKind.Model).What);
        Assert.Equal(RewardGrants.CashBonus, CoinWallet.Balance(menu.Engine.Prefs));
        // No control of the game offers a truck for one video any more: the garage's video pays coins.
        Assert.Null(menu.Parts.GaragePanel.FindChild("GarageVideo"));
        Assert.Equal("\u25B6  +40 coins", RealMenu.LabelOf(menu.Button("GaragePanel/CoinsVideo")).Value);
    }

    [Fact]
    public void TheLevelVideo_OpensTheNextLevelButton_AtOnce()
    {
        using var menu = new RealMenu(e => e.Prefs.SetInt(PrefsKeys.LevelPassed, 2));
        menu.OpenLevels();
        Assert.False(menu.Host.IsClickable(menu.LevelButton(3)));

        var video = menu.Find<RewardedVideoButton>("LevelPanel/LevelVideo");
        Assert.Equal(RewardKind.Level, video.reward);
        video.OnRewardEarned.ForEach(grant => grant());
        menu.Host.Step();

        Assert.True(menu.Host.IsClickable(menu.LevelButton(3)));
        Assert.Equal(3, menu.Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0));
    }

    [Fact]
    public void AVideoButton_WithNoVideoToShow_SaysSo_AndGrantsNothing()
    {
        // The menu on its own has no ad layer, so no video can be shown.
        using var menu = new RealMenu();
        menu.Tap("MainPanel/Garage");
        menu.Tap("GaragePanel/CoinsVideo");

        var toast = menu.Engine.Scenes.FindFirst<RewardToast>()!;
        Assert.True(toast.IsShowing);
        Assert.Equal(RewardedVideoButton.NoVideoMessage, toast.Message);
        Assert.Equal(0, CoinWallet.Balance(menu.Engine.Prefs));
    }

    /// <summary>
    /// The game, in a process of its own, is killed the moment each confirmation is on screen; a new start on the
    /// same data folder has every grant it showed.
    /// </summary>
    [Fact]
    public void AGrantShown_SurvivesAKillRightAfter_AndTheNextStartHasIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-grant-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            // First run: killed as soon as the first coins video is confirmed, before the second.
            Assert.Equal(["+40 coins"], RunUntilKilled(folder, confirmations: 1));
            AssertStored(folder, coins: 40);

            // Second run on the same store: killed right after the second coins video.
            Assert.Equal(["+40 coins", "+40 coins"], RunUntilKilled(folder, confirmations: 2));
            AssertStored(folder, coins: 120);

            // And the restarted menu shows them in the wallet.
            using var menu = new RealMenu(dataFolder: folder);
            menu.Host.Step(2);
            Assert.Equal("120 coins", menu.Parts.MainPanel.FindPath("Wallet/Balance")!.GetComponent<Text>()!.Value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheCardsPrize_IsNamedOnTheCard_AndPaidOncePerCard()
    {
        using var world = new RewardedWorld(offerButtons: DozenVideoManager.VideosPerCycle, storedWatched: 16);
        var subtitle = world.Offer.SceneObject.FindPath("OfferPanel/Ribbon/Subtitle")!.GetComponent<Text>()!.Value;
        Assert.Contains("Watch all 18 videos to win 300 coins! Every video pays +40.", subtitle, StringComparison.Ordinal);

        WatchTheNextCard(world);
        Assert.Equal(OfferVideoReward.CoinsPerVideo, CoinWallet.Balance(world.Engine.Prefs));
        WatchTheNextCard(world);
        Assert.Equal(0, world.Engine.Prefs.GetInt(PrefsKeys.WatchedVideos, -1));
        Assert.Equal((2 * OfferVideoReward.CoinsPerVideo) + OfferVideoReward.PrizeCoins, CoinWallet.Balance(world.Engine.Prefs));
        Assert.Contains(world.Engine.Log.OfLevel(LogLevel.Info), e => e.Message == "Reward: +340 coins · card complete!");

        // The full card's last video stays open until the offer reopens: watching it again pays a video, not a prize.
        WatchTheNextCard(world);
        Assert.Equal((3 * OfferVideoReward.CoinsPerVideo) + OfferVideoReward.PrizeCoins, CoinWallet.Balance(world.Engine.Prefs));
        Assert.Equal(["17thVideoCompleted", "18thVideoCompleted", "18thVideoCompleted"], world.Events);
    }

    private static void WatchTheNextCard(RewardedWorld world)
    {
        if (world.Controller.whichAd is not { } ad || !ad.IsLoaded())
        {
            world.Controller.RequestRewardedAd();
            world.Host.Step();
        }

        world.Host.Click(world.Offer.rewardedVideoButtons[world.ClickableOfferButton()]);
        world.WatchToTheEndAndClose();
    }

    private static List<string> RunUntilKilled(string folder, int confirmations)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "RewardKillProbe.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        using var process = Process.Start(info)!;
        var seen = new List<string>();
        while (seen.Count < confirmations && process.StandardOutput.ReadLine() is { } line)
        {
            Assert.StartsWith("CONFIRMED ", line, StringComparison.Ordinal);
            seen.Add(line["CONFIRMED ".Length..]);
            if (seen.Count < confirmations)
            {
                process.StandardInput.WriteLine("go on");
                process.StandardInput.Flush();
            }
        }

        process.Kill(); // SIGKILL, at once: no shutdown, no flush
        process.WaitForExit();
        return seen;
    }

    private static void AssertStored(string folder, int coins, params string[] owned)
    {
        var store = new Platform.Prefs.PrefsStore(folder, new DebugLog());
        Assert.Equal(coins, CoinWallet.Balance(store));
        Assert.Equal(owned, GarageCatalog.Models.Where(m => !m.IsFree && GarageCatalog.Owns(store, m)).Select(m => m.Key));
    }
}
