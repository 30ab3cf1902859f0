using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using TruckGame.Studio;

namespace TruckGame.Tests.Game;

/// <summary>
/// The whole game, headless, on a data folder that stops taking writes halfway (its folder swapped for a plain
/// file, which stops even a root user's writes) and then comes back: a grant or purchase the disk did not take
/// is never shown as done, the grant stays owed and is paid once the disk is back, and the store stays whole.
/// </summary>
public sealed class UnsavedGrantTests
{
    private const int StartCoins = 1000;

    [Fact]
    public void AGrantOrPurchaseTheDiskDidNotTake_IsNotShownAsDone_AndTheOwedGrantIsPaidWhenTheDiskIsBack()
    {
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-unsaved-grant-" + Guid.NewGuid().ToString("N"));
        var away = folder + ".away";
        try
        {
            var host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), folder, 0.02f);
            var engine = host.Engine;
            // The studio's recorder writes the ledger this test reads.
            StudioTools.Attach(engine);
            AdNetworkA.Of(engine).Fill.Default = FillModel.Always;
            AdNetworkB.Of(engine).Fill.Default = FillModel.Always;
            engine.Prefs.SetInt(PrefsKeys.Privacy, 1);
            CoinWallet.Add(engine.Prefs, StartCoins);
            var told = new List<RewardGrantNotice>();
            RewardGrants.Of(engine).Told += told.Add;
            host.Start();
            StepClosingAds(host, () => engine.Scenes.ActiveSceneName == SceneNames.MainMenu && NoAdUp(engine), 3000);
            host.StepSeconds(1);
            var parts = engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
            parts.Menu.ActivatePanels(parts.GaragePanel);
            host.Step(2);
            var toast = engine.Scenes.FindFirst<RewardToast>(includeInactive: true)!;
            StepClosingAds(host, () => RewardedVideoController.Instance(engine)?.whichAd?.IsLoaded() == true, 600);

            // The disk goes: the data folder is now a file.
            Directory.Move(folder, away);
            File.WriteAllText(folder, "in the way");

            host.Click(parts.GaragePanel.FindChild("CoinsVideo")!.GetComponent<Button>()!);
            host.Step(2);
            StepClosingAds(host, () => told.Count > 0 && NoAdUp(engine), 1500);
            var owed = Assert.Single(told);
            Assert.Equal(("+40 coins", RewardGrantState.NotSaved), (owed.What, owed.State));
            Assert.Equal($"+40 coins could not be saved: {SaveProblemText.NotWritable}. It is kept for you and saved once the game can write again.", toast.Message);
            Assert.Equal(StartCoins, CoinWallet.Balance(engine.Prefs));
            Assert.Equal(["+40 coins"], RewardGrants.Of(engine).OwedGrants);
            Assert.Contains(engine.Log.OfLevel(LogLevel.Warning), e => e.Message.StartsWith("Reward not saved: +40 coins (", StringComparison.Ordinal));
            var show = RewardLedger.Of(engine).Last!;
            Assert.Equal(("finished", "+40 coins (not saved: owed)"), (show.Outcome, show.Granted));

            // A purchase on the same disk is not made: the paint stays for sale and the coins stay.
            var blue = GarageCatalog.Paints[5];
            host.Click(parts.GaragePanel.FindPath("Card/Swatches/Swatch6")!.GetComponent<Selectable>()!);
            host.Step();
            Assert.Equal($"{blue.Name} could not be bought: {SaveProblemText.NotWritable}. Your coins are kept.", toast.Message);
            Assert.False(GarageCatalog.Owns(engine.Prefs, blue));
            Assert.Equal(StartCoins, CoinWallet.Balance(engine.Prefs));
            Assert.Contains(engine.Log.OfLevel(LogLevel.Warning), e => e.Message.StartsWith($"Purchase not saved: {blue.Name}", StringComparison.Ordinal));

            // While the disk is away the owed grant is tried again and still refused, quietly for the player.
            host.StepSeconds(RewardGrants.RetrySeconds + 0.5);
            Assert.Equal(["+40 coins"], RewardGrants.Of(engine).OwedGrants);
            AssertOnDisk(away, coins: StartCoins, blueOwned: false);

            // The disk comes back: the owed grant is written and only then confirmed, once.
            File.Delete(folder);
            Directory.Move(away, folder);
            host.StepSeconds(RewardGrants.RetrySeconds + 0.5);
            Assert.Equal([RewardGrantState.NotSaved, RewardGrantState.SavedLater], told.Select(n => n.State));
            Assert.Equal(owed.Id, told[1].Id);
            Assert.Equal("Saved now: +40 coins", toast.Message);
            Assert.Empty(RewardGrants.Of(engine).OwedGrants);
            Assert.Contains(engine.Log.OfLevel(LogLevel.Info), e => e.Message == "Reward paid after an earlier failed save: +40 coins");
            Assert.Equal("+40 coins (not saved: owed), +40 coins (saved later)", show.Granted);
            host.StepSeconds(RewardGrants.RetrySeconds * 2);
            Assert.Equal(2, told.Count);

            Assert.Empty(engine.Log.OfLevel(LogLevel.Exception));
            host.Dispose();
            AssertOnDisk(folder, coins: StartCoins + RewardGrants.CashBonus, blueOwned: false);
        }
        finally
        {
            if (File.Exists(folder))
            {
                File.Delete(folder);
            }

            foreach (var f in new[] { folder, away }.Where(Directory.Exists))
            {
                Directory.Delete(f, recursive: true);
            }
        }
    }

    /// <summary>What a restart finds: the store opens clean (no damaged file, no fallback) and holds exactly this.</summary>
    private static void AssertOnDisk(string folder, int coins, bool blueOwned)
    {
        var log = new DebugLog();
        var store = new PrefsStore(folder, log);
        Assert.Empty(log.OfLevel(LogLevel.Error));
        Assert.Equal(coins, CoinWallet.Balance(store));
        Assert.Equal(blueOwned, GarageCatalog.Owns(store, GarageCatalog.Paints[5]));
    }

    private static bool NoAdUp(Engine engine) => AdNetworkA.Of(engine).ShowingAd is null && AdNetworkB.Of(engine).ShowingAd is null;

    /// <summary>Steps until <paramref name="done"/>, watching every full-screen ad to its end and closing it.</summary>
    private static void StepClosingAds(HeadlessHost host, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            var ad = AdNetworkA.Of(host.Engine).ShowingAd ?? AdNetworkB.Of(host.Engine).ShowingAd;
            if (ad?.CloseButtonRect is { } close)
            {
                host.ClickAt(close.Center);
            }

            host.Step();
        }

        Assert.True(done(), "The game did not get there in time.");
    }
}
