/*
 * Works the inspector's test suite page in the full game by key presses and reads the outcome from
 * the last walk in AdDispatchDiagnostics. StartAtTheSuite must come first: it creates the host,
 * gets past consent and the splash ad to the menu, and opens the page. Run then selects a row by
 * its name and presses Enter.
 */
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Studio;

namespace TruckGame.Tests.Studio;

/// <summary>The inspector's test suite in the real game, worked with the keys a studio uses: select a row, press Enter.</summary>
public sealed class InspectorTestSuiteTests : IDisposable
{
    private readonly TempFolder data = new("truckgame-suite-");
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        data.Dispose();
    }

    [Fact]
    public void FiringATriggerFromTheInspector_WalksItsRecordedStringAndSwitch_AsAWalkMarkedAsTheInspectors()
    {
        var (engine, inspector) = StartAtTheSuite();
        var diagnostics = AdDispatchDiagnostics.Of(engine);
        // Taken beforehand, so the test can show that one key press made exactly one walk.
        var before = diagnostics.Total;

        Run(inspector, "fire Fail");

        var walk = diagnostics.History[^1];
        Assert.Equal(before + 1, diagnostics.Total);
        Assert.Equal((PanelType.Fail, "AUO", true, StudioTestSuite.Requester), (walk.PanelType, walk.Priority, walk.SwitchOn, walk.Requester));
        // Network A's interstitial was loaded: it is on screen, and the inspector stepped aside for it.
        Assert.Equal(DispatchCodes.Shown, walk.Code);
        Assert.NotNull(AdNetworkA.Of(engine).ShowingAd);
        Assert.False(inspector.IsOpen);
    }

    /// <summary>
    /// Each row gives the letter, its index in the source names below and the code its only step
    /// must have: "U" with 1 is "network B", which must end as NotReady.
    /// </summary>
    [Theory]
    [InlineData("A", 0, DispatchCodes.NotLoaded)]
    [InlineData("U", 1, DispatchCodes.NotReady)]
    [InlineData("O", 2, DispatchCodes.Chosen)]
    public void TestingOneSource_AsksOnlyThatSource_AtTheChosenTriggerPoint(string letter, int row, string stepCode)
    {
        var (engine, inspector) = StartAtTheSuite();
        // Nothing ready on either network: each test says so in its walk instead of falling through to another source.
        AdNetworkA.Of(engine).Fill.Default = FillModel.Never;
        AdNetworkB.Of(engine).Fill.Default = FillModel.Never;
        var record = AdsDataManager.Instance(engine)!;
        // The start helper leaves an interstitial loaded, so a new request is needed for the
        // changed fill rule to show.
        record.InterstitialAd!.LoadAd(new AdRequest());
        (record.unityVideoID, record.unityImageID) = ("video-never-filled", "image-never-filled");
        // Sixty steps of 0.02 s give the request 1.2 s of game time to finish.
        host!.Step(60);

        // From the pause panel (the default) on to the fail panel.
        Run(inspector, "test ads at");
        Assert.Equal(PanelType.Fail, StudioTestSuite.Of(engine).TestTrigger);
        var source = new[] { "network A", "network B", "house ads" }[row];
        Run(inspector, $"test {source} (\"{letter}\")");

        var walk = AdDispatchDiagnostics.Of(engine).History[^1];
        Assert.Equal((PanelType.Fail, letter, StudioTestSuite.Requester), (walk.PanelType, walk.Priority, walk.Requester));
        // A single step proves that the walk did not go on to another source.
        Assert.Equal(stepCode, Assert.Single(walk.Steps).Code);
        var suite = StudioTestSuite.Of(engine).Lines(inspector);
        Assert.Contains(suite, l => l.Name == $"test {source} (\"{letter}\")" && l.Source.EndsWith(walk.Code, StringComparison.Ordinal));
    }

    private static void Select(HeadlessHost host, AdInspector inspector, string name)
    {
        // At most forty presses, so a missing row ends in the assertion below, which shows the row
        // reached, and not in an endless loop.
        for (var i = 0; i < 40 && inspector.SelectedLine?.Name != name; i++)
        {
            host.PressKey(Key.Down);
        }

        Assert.Equal(name, inspector.SelectedLine?.Name);
    }

    /// <summary>
    /// An ad on screen closes the inspector, so it may have to be opened again and moved one page
    /// right to the suite. If it is open, the current page is kept.
    /// </summary>
    private void Run(AdInspector inspector, string name)
    {
        if (!inspector.IsOpen)
        {
            host!.PressKey(AdInspector.Key);
            host.PressKey(Key.Right);
        }

        Select(host!, inspector, name);
        host!.PressKey(Key.Enter);
    }

    private (Engine Engine, AdInspector Inspector) StartAtTheSuite()
    {
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), data.Path, 0.02f);
        host.Engine.Register<Platform.Rendering.IGraphics>(new RecordingGraphics());
        StudioTools.Attach(host.Engine);
        // Both networks fill from the start, so the splash ad and the interstitial that the loop
        // below waits for can load.
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
        host.Start();
        host.Step(2);
        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        // On to the menu with the splash ad closed and a fresh interstitial loaded.
        for (var i = 0; i < 3000 && !(host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu && AdsDataManager.Instance(host.Engine)?.InterstitialAd?.IsLoaded() == true && AdNetworkA.Of(host.Engine).ShowingAd is null && AdNetworkB.Of(host.Engine).ShowingAd is null); i++)
        {
            // An ad can be on screen before it has a close button; then the frame just advances.
            // The loop allows 3000 steps of 0.02 s, a minute of game time.
            if ((AdNetworkA.Of(host.Engine).ShowingAd ?? AdNetworkB.Of(host.Engine).ShowingAd)?.CloseButtonRect is { } close)
            {
                host.ClickAt(close.Center);
            }

            host.Step();
        }

        var inspector = host.Engine.Scenes.FindFirst<AdInspector>()!;
        host.PressKey(AdInspector.Key);
        host.PressKey(Key.Right);
        // Fails here with a clear message if the suite is not one page to the right, before a test
        // looks for its rows.
        Assert.StartsWith("Test suite", inspector.PageLines[0].Name, StringComparison.Ordinal);
        return (host.Engine, inspector);
    }
}
