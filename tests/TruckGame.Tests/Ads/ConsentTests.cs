/*
 * Checks how GDPRCompliance turns the stored "Privacy" number into a visible panel, and what
 * accepting, withdrawing and opening links do. StartConsentScene stores the number, starts a
 * headless host on a small scene made by BuildScene and runs one step, so the routing is done
 * before a test looks. The tests then click the real buttons or call the component, and read back
 * preferences, panels, log entries and the metadata network B received. Options leave out the ad
 * starter or add an event system, to cover scenes that are set up differently.
 */
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;

namespace TruckGame.Tests.Ads;

public class ConsentTests
{
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(null, true, false)]
    [InlineData(1, false, true)]
    // A value the game never writes leaves both panels as the scene placed them (here: both shown).
    [InlineData(2, true, true)]
    public void TheStoredAnswer_RoutesToTheConsentPanel_OrTheMainPanel(int? privacy, bool consentShown, bool mainShown)
    {
        using var host = StartConsentScene(privacy);

        var consent = GDPRCompliance.Instance(host.Engine)!;
        Assert.Equal((consentShown, mainShown), (consent.gdprPanel!.ActiveSelf, consent.mainPanel!.ActiveSelf));
        // The networks start whatever the answer.
        Assert.True(AdNetworkB.Of(host.Engine).IsInitialized);
        Assert.Contains(AdNetworkA.Of(host.Engine).Calls, c => c.Operation == AdOperation.Initialize);
        // A missing answer is logged as 0, so the null row expects the same text as the 0 row.
        Assert.Equal("Privacy consent stored: " + (privacy ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), host.Engine.Log.OfLevel(LogLevel.Info).First().Message);
    }

    [Fact]
    public void Accepting_StoresOne_ShowsTheMainPanelAtOnce_AndTellsNetworkB()
    {
        using var host = StartConsentScene(null);
        var consent = GDPRCompliance.Instance(host.Engine)!;
        // Starting the scene has already logged the stored answer once; without clearing it, the
        // single-entry check below would find two.
        host.Engine.Log.Clear();

        host.Click(consent.consentOkay!);

        // The default of -1 tells a key that was never written from a stored 0 or 1.
        Assert.Equal(1, host.Engine.Prefs.GetInt("Privacy", -1));
        Assert.Equal("Privacy consent stored: 1", Assert.Single(host.Engine.Log.OfLevel(LogLevel.Info)).Message);
        Assert.False(consent.gdprPanel!.ActiveSelf);
        Assert.True(consent.mainPanel!.ActiveSelf);
        var sent = Assert.Single(AdNetworkB.Of(host.Engine).MetaDataSent);
        Assert.Equal(("gdpr", "true"), (sent.Category, sent.Get("consent")));
        // The message holds the consent key alone, so an extra value sent along with it would fail
        // here.
        Assert.Equal(["consent"], sent.Values.Keys);
    }

    [Fact]
    public void Withdrawing_StoresZero_TellsNetworkB_AndReloadsTheFirstScene_WhereTheConsentPanelIsBack()
    {
        using var host = StartConsentScene(1);
        var first = GDPRCompliance.Instance(host.Engine)!;

        host.Click(host.Engine.Scenes.FindAll<Button>().Single(b => b.Name == "Withdraw"));
        // The reload needs frames to finish; looked up too early, the instance could still be the
        // old one.
        host.Step(2);

        Assert.Equal(0, host.Engine.Prefs.GetInt("Privacy", -1));
        Assert.Equal("false", AdNetworkB.Of(host.Engine).GetMetaData("gdpr", "consent"));
        // A new instance proves that the scene was really loaded again, not just that the two
        // panels were swapped.
        Assert.NotSame(first, GDPRCompliance.Instance(host.Engine));
        Assert.True(GDPRCompliance.Instance(host.Engine)!.gdprPanel!.ActiveSelf);
        Assert.False(GDPRCompliance.Instance(host.Engine)!.mainPanel!.ActiveSelf);
    }

    [Fact]
    public void AFailureSendingTheAnswer_IsLogged_ButTheAnswerAndThePanelChangeStand()
    {
        using var host = StartConsentScene(null);
        var consent = GDPRCompliance.Instance(host.Engine)!;
        // Switched on after the scene has started, so the fault hits the send made by the click
        // and not the network's initialisation.
        AdNetworkB.Of(host.Engine).ThrowOnEveryCall = true;

        host.Click(consent.consentOkay!);

        Assert.Same(consent, Assert.Single(host.Engine.Log.OfLevel(LogLevel.Exception)).Context);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Privacy", -1));
        // The panel change is checked as well as the stored answer because an exception that
        // escaped the send could have cut the click handler short.
        Assert.True(consent.mainPanel!.ActiveSelf);
    }

    [Fact]
    public void WithoutTheAdStarter_TheFailureIsSwallowed_AndThePanelsAreStillRouted()
    {
        using var host = StartConsentScene(null, withStarter: false);

        // Looks at every level from warning up, so a failure that was caught but still reported
        // would fail the test.
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(GDPRCompliance.Instance(host.Engine)!.gdprPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSceneEndsWithExactlyOneEventSystem(bool sceneHasOne)
    {
        using var host = StartConsentScene(null, withEventSystem: sceneHasOne);

        // Inactive objects are included so that a duplicate that was only switched off still
        // counts as a second one.
        var systems = host.Engine.Scenes.FindAll<EventSystem>(includeInactive: true);
        Assert.Equal(EventSystem.ObjectName, Assert.Single(systems).Name);
    }

    [Fact]
    public void TheTexts_AreSetFromTheFields_OverwritingWhatTheSceneHeld()
    {
        using var host = StartConsentScene(null);
        var consent = GDPRCompliance.Instance(host.Engine)!;

        // BuildScene sets only companyName, so the heading and body expected here are the
        // component's own defaults. The match is exact, down to the two spaces that end the body
        // text.
        Assert.Equal("Privacy Concerns & Data Usage", consent.headingTextObj!.Value);
        Assert.Equal("Test Studio", consent.CompanyNameTextObj!.Value);
        Assert.Equal(
            "collects and uses data about you to enable core gameplay, fulfil your purchases, tailor your game experince, improve your games, and provide you with customer service.\n\nTo help support our games, we ask you for consent for the collection and sharing of data about your ad personalization and measurements by our partners  ",
            consent.consentTextObj!.Value);
    }

    [Fact]
    public void TheFirstSceneAlwaysStartsUnfrozen()
    {
        // Builds its own host because the time scale has to be 0 before Start, and
        // StartConsentScene returns a host that is already running.
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Consent", scene => BuildScene(scene, true, true)));
        host.Engine.Time.Scale = 0f;
        host.Start();

        Assert.Equal(1f, host.Engine.Time.Scale);
    }

    [Theory]
    [InlineData("https://bluebirdhollow.example/privacy", true)]
    [InlineData("http://127.0.0.1/terms", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void OpenURL_OpensOnlyWebAddresses(string url, bool opened)
    {
        using var host = StartConsentScene(null);

        GDPRCompliance.Instance(host.Engine)!.OpenURL(url);

        Assert.Equal(opened, host.Urls.Opened.Any(u => u.OriginalString == url));
        // A refused address leaves a warning and an opened one leaves none, so a silent refusal
        // would fail this check.
        Assert.Equal(opened, !host.Engine.Log.OfLevel(LogLevel.Warning).Any());
    }

    /// <summary>
    /// Starts a host on the consent scene, with an empty main menu as scene 1; the caller disposes
    /// it. The main panel begins hidden except when privacy is 2. For an answer of 1 the component
    /// itself must therefore show it, while for 2 both panels begin shown and any routing would be
    /// visible as a change.
    /// </summary>
    private static HeadlessHost StartConsentScene(int? privacy, bool withStarter = true, bool withEventSystem = false)
    {
        var catalogue = new SceneCatalogue()
            .Add(0, "Consent", scene => BuildScene(scene, withStarter, withEventSystem, mainActive: privacy == 2))
            .Add(1, SceneNames.MainMenu, _ => { });
        var host = new HeadlessHost(GameProduct.Name, catalogue);
        if (privacy is int p)
        {
            host.Engine.Prefs.SetInt("Privacy", p);
        }

        host.Start();
        host.Step();
        return host;
    }

    /// <summary>
    /// Builds the least the component needs: a record, two panels, three texts and the accept
    /// button. The texts start with "old" values so that a test can tell whether the component
    /// overwrote them. The consent panel is left active, so hiding it is also the component's work.
    /// </summary>
    private static void BuildScene(Scene scene, bool withStarter, bool withEventSystem, bool mainActive = false)
    {
        var ads = scene.CreateRoot("Ads");
        ads.AddComponent<AdsDataManager>();
        if (withStarter)
        {
            ads.AddComponent<AdsStarter>();
        }

        if (withEventSystem)
        {
            UiBuilder.CreateEventSystem(scene);
        }

        var canvas = UiBuilder.CreateCanvas(scene);
        var gdpr = canvas.AddElement("GdprPanel", UiRect.Fill());
        var heading = gdpr.AddText("Heading", "old heading", UiRect.TopBand(80));
        var company = gdpr.AddText("Company", "old company", UiRect.TopBand(80, top: 100));
        var body = gdpr.AddText("Body", "old body", UiRect.TopBand(80, top: 200));
        var accept = gdpr.AddButton("Accept", "ACCEPT", UiRect.Center(0, 200, 300, 100));
        var main = canvas.AddElement("MainPanel", UiRect.Fill());
        scene.CreateRoot("Consent").AddComponent<GDPRCompliance>(g =>
        {
            g.gdprPanel = gdpr;
            g.mainPanel = main;
            g.consentOkay = accept;
            g.companyName = "Test Studio";
            g.headingTextObj = heading;
            g.CompanyNameTextObj = company;
            g.consentTextObj = body;
            // The withdraw button is made inside this callback because its click handler needs the
            // component instance.
            main.AddButton("Withdraw", "WITHDRAW", UiRect.Center(0, -200, 300, 100), onClick: g.ConsentWithDrawn);
        });
        main.SetActive(mainActive);
    }
}
