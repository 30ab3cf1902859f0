using TruckGame.Rules;

namespace TruckGame.Ads;

/// <summary>
/// The game's front door in the first scene: starts the ad networks, then asks for consent or, once it is on
/// record, goes straight on to the main panel. The answer lives under "Privacy" (1 given, 0 not) and is passed
/// to network B only when the player gives or withdraws it. The studio's <see cref="ConsentGate"/> may hold the
/// networks back until an answer is on record, offer "No thanks", and have both networks told at every start.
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

    /// <summary>The "No thanks" button; shown only while the studio offers that answer.</summary>
    public Button? consentNoThanks;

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
        var gate = Gate;
        var answer = gate.Stored(Prefs);
        var answered = ConsentGate.ToTell(answer) is not null;
        if (gate.TellsBothNetworks && ConsentGate.ToTell(answer) is { } told)
        {
            // Before the start-up, so neither network serves a single ad without knowing what the player chose.
            TellNetworks(told, bothNetworks: true);
        }

        if (!gate.Strict || answered)
        {
            StartAds();
        }

        switch (Prefs.GetInt(PrefsKeys.Privacy, 0))
        {
            case 0 when answer == ConsentAnswer.Declined:
                StartRoutine(Loading());
                break;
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
        ClearDeclined();
        Log.Info("Privacy consent stored: " + Prefs.GetInt(PrefsKeys.Privacy, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Gate.Raise(ConsentAnswer.Given);
        StartRoutine(Loading());
        TellNetworks("true", Gate.TellsBothNetworks);
        StartAdsIfHeldBack();
    }

    /// <summary>
    /// "No thanks": stored under its own key, so "Privacy" keeps meaning what it always meant (0, not given);
    /// both networks hear "false" and serve ads that use no data about the player.
    /// </summary>
    public void ConsentDeclined()
    {
        Prefs.SetInt(PrefsKeys.PrivacyDeclined, 1);
        Log.Info("Privacy consent declined: ads use no data about the player.");
        Gate.Raise(ConsentAnswer.Declined);
        StartRoutine(Loading());
        TellNetworks("false", bothNetworks: true);
        StartAdsIfHeldBack();
    }

    public void ConsentWithDrawn()
    {
        Prefs.SetInt(PrefsKeys.Privacy, 0);
        ClearDeclined();
        Gate.Raise(ConsentAnswer.None);
        TellNetworks("false", Gate.TellsBothNetworks);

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
        if (consentNoThanks is not null)
        {
            consentNoThanks.SceneObject.SetActive(Gate.OfferNoThanks);
            consentNoThanks.AddClickHandler(ConsentDeclined);
        }

        StartGame();
    }

    private static T Require<T>(T? reference, string field)
        where T : class =>
        reference ?? throw new InvalidOperationException($"The consent screen's {field} is not set in the scene.");

    private ConsentGate Gate => ConsentGate.Of(Engine);

    private void StartAds()
    {
        try
        {
            AdsStarter.Instance(Engine)!.InitAds();
        }
        catch (Exception)
        {
            // The networks are a bonus: without them the player still gets to the game, so nothing is said.
        }
    }

    // Under the strict gate the first answer is what lets the networks start at all.
    private void StartAdsIfHeldBack()
    {
        if (Gate.Strict)
        {
            StartAds();
        }
    }

    private void ClearDeclined()
    {
        if (Prefs.GetInt(PrefsKeys.PrivacyDeclined, 0) != 0)
        {
            Prefs.SetInt(PrefsKeys.PrivacyDeclined, 0);
        }
    }

    // Each network in its own catch-all: one that fails must not leave the other untold.
    private void TellNetworks(string value, bool bothNetworks)
    {
        Guarded(() => SendConsent(value));
        if (bothNetworks)
        {
            Guarded(() => TellNetworkA(value == "true"));
        }
    }

    private void SendConsent(string value)
    {
        var metaData = new MetaData("gdpr");
        metaData.Set("consent", value);
        AdNetworkB.Of(Engine).SetMetaData(metaData);
    }

    // Network A takes the answer with its request settings; the test devices already registered stay.
    private void TellNetworkA(bool personalizedAds)
    {
        var networkA = AdNetworkA.Of(Engine);
        networkA.SetRequestConfiguration(new RequestConfiguration(networkA.RequestConfiguration?.TestDeviceIds ?? []) { PersonalizedAds = personalizedAds });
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
