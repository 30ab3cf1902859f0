using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;

// Plays the game headless in the given data folder up to the garage, watches the coins video and then
// the coins video again, and prints each confirmation the moment it is on screen, then waits for a line on its
// input before going on. After the last it keeps the game running until it is killed, so a test can kill it
// right after a confirmation and look at what survived. A run that
// is not killed gives up by itself.
var folder = args[0];
using var host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), folder, 0.02f);
AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
host.Engine.Prefs.SetInt(PrefsKeys.Privacy, 1);
host.Start();

void StepClosingAds(Func<bool> done, int frames, string what)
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

    if (!done())
    {
        Console.WriteLine("STUCK waiting for " + what);
        Environment.Exit(3);
    }
}

StepClosingAds(() => host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu && AdNetworkA.Of(host.Engine).ShowingAd is null && AdNetworkB.Of(host.Engine).ShowingAd is null, 3000, "the menu");
host.StepSeconds(1);
var parts = host.Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
parts.Menu.ActivatePanels(parts.GaragePanel);
host.Step(2);
var toast = host.Engine.Scenes.FindFirst<RewardToast>(includeInactive: true)!;
foreach (var name in new[] { "CoinsVideo", "CoinsVideo" })
{
    // The next video loads once the last one has closed.
    StepClosingAds(() => TruckGame.Rewarded.RewardedVideoController.Instance(host.Engine)?.whichAd?.IsLoaded() == true, 600, "a rewarded video for " + name);
    // Both videos pay the same: the grant's own id tells the second confirmation from the first.
    var before = RewardGrants.Of(host.Engine).Last?.Id;
    host.Click(parts.GaragePanel.FindChild(name)!.GetComponent<Button>()!);
    host.Step(2);
    StepClosingAds(() => RewardGrants.Of(host.Engine).Last is { } last && last.Id != before && toast.IsShowing && toast.Message == last.What, 1500, "the confirmation of " + name);
    Console.WriteLine("CONFIRMED " + toast.Message);
    Console.Out.Flush();

    // Held here until the test says go on (or kills us): on a busy machine the kill could otherwise land
    // only after the next video had already been granted.
    Console.In.ReadLine();
}

for (var i = 0; i < 3000; i++)
{
    host.Step();
}

return 0;
