using TruckGame.Rules;

namespace TruckGame.Ads;

/// <summary>
/// The game's front door in the first scene: starts the ad networks, then asks for consent or, once it is on
/// record, goes straight on to the main panel. The answer lives under "Privacy" (1 given, 0 not) and is passed
/// to network B only when the player gives or withdraws it.
/// </summary>
public sealed class GDPRCompliance : Component
{
    public const string DefaultHeadingText = "Privacy Concerns & Data Usage";

    // Two paragraphs, ending in two spaces; the company name shown just before it is the sentence's subject.
    public const string DefaultConsentText =
        "collects and uses data about you to enable core gameplay, fulfil your purchases, tailor your game experince, improve your games, and provide you with customer service.\n\nTo help support our games, we ask you for consent for the collection and sharing of data about your ad personalization and measurements by our partners  ";

    public SceneObject? gdprPanel;

    public SceneObject? mainPanel;

    public Button? consentOkay;

    public string companyName = "";

    public Text? headingTextObj;

    public Text? CompanyNameTextObj;

    public Text? consentTextObj;

    public string headingText = DefaultHeadingText;

    public string ConsentText = DefaultConsentText;

    /// <summary>The consent screen created last in this game.</summary>
    public static GDPRCompliance? Instance(Engine engine) => AdsRun.Of(engine).consentScreen;

    public void StartGame()
    {
        try
        {
            AdsStarter.Instance(Engine)!.InitAds();
        }
        catch (Exception)
        {
            // The networks are a bonus: without them the player still gets to the game, so nothing is said.
        }

        switch (Prefs.GetInt(PrefsKeys.Privacy, 0))
        {
            case 0:
                Require(gdprPanel, nameof(gdprPanel)).SetActive(true);
                Require(mainPanel, nameof(mainPanel)).SetActive(false);
                return;
            case 1:
                StartRoutine(Loading());
                break;
            default:
                // A value the game never writes: leave the panels as the scene placed them.
                break;
        }
    }

    public void ConsentGiven()
    {
        Prefs.SetInt(PrefsKeys.Privacy, 1);
        Log.Info("Privacy consent stored: " + Prefs.GetInt(PrefsKeys.Privacy, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartRoutine(Loading());
        Guarded(() => SendConsent("true"));
    }

    public void ConsentWithDrawn()
    {
        Prefs.SetInt(PrefsKeys.Privacy, 0);
        Guarded(() => SendConsent("false"));

        Engine.Scenes.LoadScene(0);
    }

    /// <summary>Opens a page in the player's browser; the platform accepts only http and https addresses.</summary>
    public void OpenURL(string url) => Engine.Application.OpenUrl(url);

    protected override void OnCreate()
    {
        Time.Scale = 1f;
        AdsRun.Of(Engine).consentScreen = this;
        if (!EventSystem.Exists(Engine))
        {
            EventSystem.Create(Engine.Scenes.Active);
        }
    }

    protected override void OnStart()
    {
        Log.Info("Privacy consent stored: " + Prefs.GetInt(PrefsKeys.Privacy, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Require(headingTextObj, nameof(headingTextObj)).Value = headingText;
        Require(CompanyNameTextObj, nameof(CompanyNameTextObj)).Value = companyName;
        Require(consentTextObj, nameof(consentTextObj)).Value = ConsentText;
        Require(consentOkay, nameof(consentOkay)).AddClickHandler(ConsentGiven);
        StartGame();
    }

    private static T Require<T>(T? reference, string field)
        where T : class =>
        reference ?? throw new InvalidOperationException($"The consent screen's {field} is not set in the scene.");

    private void SendConsent(string value)
    {
        var metaData = new MetaData("gdpr");
        metaData.Set("consent", value);
        AdNetworkB.Of(Engine).SetMetaData(metaData);
    }

    private IEnumerator<Wait?> Loading()
    {
        Require(gdprPanel, nameof(gdprPanel)).SetActive(false);
        Require(mainPanel, nameof(mainPanel)).SetActive(true);
        yield break;
    }

    // Part of the consent screen as designed, but nothing calls it: the splash's panel trigger fires the
    // splash-loading interstitial instead.
    private void ShowLoadingAds()
    {
        try
        {
            AdsController.Instance(Engine)!.ShowSplashLoadingAds();
        }
        catch (Exception)
        {
            // A splash ad that cannot be shown is not worth interrupting the start for.
        }
    }
}
