using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.TestSupport.Driving;
using Xunit.Abstractions;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The whole game in one headless host from the consent screen on, as a long session would run it: scenes
/// loaded and left again and again must not leave objects or memory behind, and a dead ad layer must not
/// stop the player from winning.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Cycles = 100;
    private const int WarmUpCycles = 10;
    private const float FrameDelta = 0.05f;

    // Holding on to just one level per cycle grows the heap by about 180 MB over the ninety measured cycles;
    // what a sound run leaves over stays well under a megabyte, so this bound is loose and still catches it.
    private const long HeapGrowthBound = 20L * 1024 * 1024;

    [Fact]
    public void AHundredRoundsOfMenuLevelRestartHome_LeaveTheObjectCountAndTheHeapFlat()
    {
        using var host = StartAtConsent();
        var objects = new List<int>();
        var heap = new List<long>();
        var inLevel = 0L;

        for (var cycle = 0; cycle < Cycles; cycle++)
        {
            var menu = MenuAfterLoad(host);
            Assert.True(LoadsLevelOne(host, menu), $"cycle {cycle}: the level never loaded");
            host.Step(5);
            var first = GameManager.Instance(host.Engine)!;
            first.Restart();
            Assert.True(host.StepUntil(() => GameManager.Instance(host.Engine) is { } again && again != first, 100), $"cycle {cycle}: the restart never reloaded the level");
            host.Step(5);
            if (cycle == WarmUpCycles - 1)
            {
                inLevel = Heap();
            }

            GameManager.Instance(host.Engine)!.Home();
            Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 100), $"cycle {cycle}: home never reached the menu");
            host.Step(5);

            objects.Add(LiveObjects(host.Engine));
            heap.Add(Heap());
        }

        var settled = objects[WarmUpCycles - 1];
        var growth = heap[Cycles - 1] - heap[WarmUpCycles - 1];
        output.WriteLine($"live scene objects at the menu: cycle 1 {objects[0]}, cycle {WarmUpCycles} {settled}, cycle {Cycles} {objects[^1]} (min {objects.Min()}, max {objects.Max()})");
        output.WriteLine($"managed heap: cycle {WarmUpCycles} {heap[WarmUpCycles - 1] / 1024.0 / 1024.0:F1} MB, cycle {Cycles} {heap[^1] / 1024.0 / 1024.0:F1} MB, growth {growth / 1024.0:F0} KB; {inLevel / 1024.0 / 1024.0:F1} MB inside a level");
        Assert.All(objects.TakeLast(20), n => Assert.Equal(settled, n));
        Assert.True(growth < HeapGrowthBound, $"the heap grew by {growth / 1024.0 / 1024.0:F1} MB between cycle {WarmUpCycles} and {Cycles}");
    }

    [Fact]
    public void WithEveryAdNetworkCallThrowing_TheGameStillPlaysLevelOneToTheWinPanel()
    {
        using var host = StartAtConsent(e =>
        {
            AdNetworkA.Of(e).ThrowOnEveryCall = true;
            AdNetworkB.Of(e).ThrowOnEveryCall = true;
        });

        var menu = MenuAfterLoad(host);
        Assert.True(LoadsLevelOne(host, menu), "the level never loaded");
        host.Step();
        var game = GameManager.Instance(host.Engine)!;
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, 1);
        Autopilot.Attach(game.playerPosition!, layout);

        var limit = (int)(((layout.RoadLength / 5f) + 30f) / FrameDelta);
        Assert.True(host.StepUntil(() => game.winPanel!.ActiveSelf, limit), $"no win; truck at {game.playerPosition!.Transform.Position}");
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0));
        Assert.True(host.IsClickable(game.winPanel!.FindPath("Card/Home")!.GetComponent<Button>()!), "the win panel's buttons work");
        var faults = host.Engine.Log.Entries.Count(e => e.Exception is AdNetworkFaultException || e.Message.Contains("on purpose", StringComparison.Ordinal));
        output.WriteLine($"ad network faults caught and logged: {faults}");
        Assert.True(faults > 0, "the fault switches were on, so the ad layer must have met (and caught) some faults");
    }

    /// <summary>The full catalogue from the consent screen, accepted through its button, on to the menu.</summary>
    private static HeadlessHost StartAtConsent(Action<Engine>? seed = null)
    {
        var host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), frameDelta: FrameDelta);
        seed?.Invoke(host.Engine);
        host.Start(SceneNames.ConsentIndex);
        host.Step();
        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 200), "the consent screen never opened the menu");
        return host;
    }

    /// <summary>The menu once its scene has started, with a short loading wait so a cycle stays quick.</summary>
    private static MenuManager MenuAfterLoad(HeadlessHost host)
    {
        host.Step();
        var menu = host.Engine.Scenes.FindFirst<MenuManager>(includeInactive: true)!;
        Assert.NotNull(menu);
        menu.totalLoadingWaitTime = 0.2f;
        return menu;
    }

    /// <summary>
    /// Level 1 chosen as its button chooses it, so the loading panel shows; a full-screen ad that the panel
    /// brings up freezes the loading wait, and is closed by its own control as soon as it offers one.
    /// </summary>
    private static bool LoadsLevelOne(HeadlessHost host, MenuManager menu)
    {
        menu.LevelSelect(1);
        return host.StepUntil(
            () =>
            {
                if ((AdNetworkA.Of(host.Engine).ShowingAd ?? AdNetworkB.Of(host.Engine).ShowingAd)?.CloseButtonRect is { } close)
                {
                    host.ClickAt(close.Center);
                }

                return GameManager.Instance(host.Engine) is not null && host.Engine.Scenes.ActiveSceneName == SceneNames.Gameplay;
            },
            1000);
    }

    private static int LiveObjects(Engine engine)
    {
        var count = 0;
        foreach (var root in engine.Scenes.AllRoots())
        {
            count += Count(root);
        }

        return count;
    }

    private static int Count(SceneObject o)
    {
        if (!o.IsAlive)
        {
            return 0;
        }

        var n = 1;
        foreach (var child in o.Children)
        {
            n += Count(child);
        }

        return n;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
