/*
 * Checks what each ad network is asked for and told around the player's answer, with the strict
 * gate on or off, "No thanks" offered or not, and an answer already stored or not. Start prepares
 * the engine, the gate and the prefs, and only then runs the host for SettleFrames, so each test
 * begins with a settled consent screen or main panel. Tests then click the real buttons and
 * compare the networks' call lists, the audit's entries and the stored prefs.
 * AssertToldBeforeStarted holds the ordering rule that several of them share.
 */
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Studio;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Ads;

/// <summary>The studio's consent switches, through the game's own consent screen and the studio's audit of it.</summary>
public class ConsentGateTests
{
    // Long enough for the half-second start-up wait, the banner and interstitial requests and their loads.
    private const int SettleFrames = 60;

    [Fact]
    public void TheUsualGate_StartsBothNetworksBeforeTheAnswer_TellsOnlyNetworkB_AndTheAuditListsWhatWentFirst()
    {
        using var host = Start(strict: false, noThanks: false);
        var a = AdNetworkA.Of(host.Engine);
        var b = AdNetworkB.Of(host.Engine);
        // Checked before the click: a banner load has already gone out while the question is still
        // on screen, which is what the audit must report below.
        Assert.Contains(a.Calls, c => c.Operation == AdOperation.Load && c.Kind == AdKind.Banner);

        host.Click(Consent(host).consentOkay!);
        host.Step(2);

        Assert.Equal("true", b.GetMetaData("gdpr", "consent"));
        // Network A hears nothing of the answer on this path. The check accepts a missing
        // configuration as well as one with no personalisation value.
        Assert.Null(a.RequestConfiguration?.PersonalizedAds);
        var audit = ConsentAudit.Of(host.Engine);
        var early = audit.RequestsBeforeAnswer.Select(e => e.What).ToList();
        Assert.Contains("before an answer: network A Initialize Network \"\"", early);
        Assert.Contains("before an answer: network B Initialize Network \"truckgame-test\"", early);
        Assert.Contains(early, w => w.StartsWith("before an answer: network A Load Banner \"small\"", StringComparison.Ordinal));
        Assert.Contains(early, w => w.StartsWith("before an answer: network A Load Interstitial", StringComparison.Ordinal));
        var told = Assert.Single(audit.Told);
        Assert.Equal(("B", "network B told consent=true"), (told.Network, told.What));
        var given = Assert.Single(audit.Entries, e => e.What == "consent given");
        // Equal frames mean that network B is told in the same frame in which the consent is
        // recorded, not on some later step.
        Assert.Equal(given.Frame, told.Frame);
        // Nothing asked for after the answer counts as before it.
        Assert.All(audit.RequestsBeforeAnswer, e => Assert.True(e.Frame <= given.Frame));
    }

    [Theory]
    [InlineData("Accept", "true", true, "personalised")]
    [InlineData("NoThanks", "false", false, "non-personalised")]
    public void TheStrictGate_AsksNoNetworkForAnythingBeforeAnAnswer_ThenTellsBothBeforeEitherStarts(string button, string toldB, bool toldA, string loadNote)
    {
        using var host = Start(strict: true, noThanks: true);
        var a = AdNetworkA.Of(host.Engine);
        var b = AdNetworkB.Of(host.Engine);
        // Start has already stepped 60 frames, so an empty list means that not even Initialize was
        // called, and not merely that the requests were still waiting.
        Assert.Empty(a.Calls);
        Assert.Empty(b.Calls);
        Assert.True(Consent(host).gdprPanel!.ActiveSelf);

        // Looked up by object name, which is what the theory's first column holds; Single fails if
        // there is no such button or more than one.
        host.Click(host.Engine.Scenes.FindAll<Button>().Single(x => x.Name == button));
        // The networks start only after this click, so the full settling time is needed again
        // before loads can be expected.
        host.Step(SettleFrames);

        Assert.True(Consent(host).mainPanel!.ActiveSelf);
        AssertToldBeforeStarted(a, b, toldB, toldA);
        Assert.All(a.Calls.Concat(b.Calls).Where(c => c.Operation == AdOperation.Load), c => Assert.Equal(loadNote, c.Detail));
        var audit = ConsentAudit.Of(host.Engine);
        Assert.Empty(audit.RequestsBeforeAnswer);
        // Sorted before comparing, so either network may be told first, but each must be told
        // exactly once.
        Assert.Equal(["A", "B"], audit.Told.Select(e => e.Network).Order());
        // Boolean ToString gives "True" or "False", while the audit text uses lower case.
        Assert.Contains($"network A told personalized ads={toldA.ToString().ToLowerInvariant()}", audit.Told.Select(e => e.What));
    }

    /// <summary>
    /// Null is expected only when both switches are off. Turning on either the strict gate or the
    /// "No thanks" offer makes a stored acceptance reach the networks as "true", and a stored
    /// refusal reaches them as "false" under both gates.
    /// </summary>
    [Theory]
    // strict, offer "No thanks", stored "Privacy", stored "No thanks", what network B is told at start (null: nothing)
    [InlineData(false, false, 1, 0, null)]
    [InlineData(true, false, 1, 0, "true")]
    [InlineData(false, true, 0, 1, "false")]
    [InlineData(true, true, 0, 1, "false")]
    [InlineData(false, true, 1, 0, "true")]
    public void WithAnAnswerOnRecord_EveryStartGoesToTheMainPanel_AndTellsBothNetworksBeforeStartingThem(bool strict, bool noThanks, int privacy, int declined, string? told)
    {
        using var host = Start(strict, noThanks, privacy, declined);

        var consent = Consent(host);
        Assert.Equal((false, true), (consent.gdprPanel!.ActiveSelf, consent.mainPanel!.ActiveSelf));
        var a = AdNetworkA.Of(host.Engine);
        var b = AdNetworkB.Of(host.Engine);
        if (told is null)
        {
            // The game's usual way: a later run says nothing to either network.
            Assert.Empty(b.MetaDataSent);
            Assert.Null(a.RequestConfiguration?.PersonalizedAds);
        }
        else
        {
            AssertToldBeforeStarted(a, b, told, told == "true");
        }

        Assert.Empty(ConsentAudit.Of(host.Engine).RequestsBeforeAnswer);
        // The start must not rewrite the stored answer. The fallback of -1 keeps a missing key
        // from passing as a stored 0.
        Assert.Equal(privacy, host.Engine.Prefs.GetInt(PrefsKeys.Privacy, -1));
    }

    [Fact]
    public void NoThanks_IsNotOffered_UnlessTheStudioSaysSo_AndARefusalOnRecordCountsOnlyWhileItIs()
    {
        // A refusal is on record but the offer is off, so the gate reads it as no answer and the
        // question is asked again.
        using var host = Start(strict: false, noThanks: false, privacy: 0, declined: 1);

        var consent = Consent(host);
        Assert.True(consent.gdprPanel!.ActiveSelf);
        Assert.False(consent.consentNoThanks!.SceneObject.ActiveSelf);
        Assert.Equal(ConsentAnswer.None, ConsentGate.Of(host.Engine).Stored(host.Engine.Prefs));
    }

    [Fact]
    public void NoThanks_IsStoredApartFromPrivacy_AndWithdrawingIt_AsksAgainFromTheConsentScreen()
    {
        using var host = Start(strict: false, noThanks: true);
        var prefs = host.Engine.Prefs;
        Assert.True(host.IsClickable(Consent(host).consentNoThanks!));

        host.Click(Consent(host).consentNoThanks!);
        host.Step(2);

        // The refusal has its own key, and Privacy stays at 0; the fallback of 0 also accepts a
        // Privacy key that was never written.
        Assert.Equal((1, 0), (prefs.GetInt(PrefsKeys.PrivacyDeclined, 0), prefs.GetInt(PrefsKeys.Privacy, 0)));
        Assert.True(Consent(host).mainPanel!.ActiveSelf);
        Assert.Equal("false", AdNetworkB.Of(host.Engine).GetMetaData("gdpr", "consent"));
        Assert.False(AdNetworkA.Of(host.Engine).RequestConfiguration!.PersonalizedAds);
        Assert.Single(ConsentAudit.Of(host.Engine).Entries, e => e.What == "consent declined (\"No thanks\")");

        Consent(host).ConsentWithDrawn();
        host.Step(3);

        // With -1 as the fallback, this passes only if withdrawing really wrote a 0 and did not
        // just delete the key.
        Assert.Equal(0, prefs.GetInt(PrefsKeys.PrivacyDeclined, -1));
        Assert.True(Consent(host).gdprPanel!.ActiveSelf);
        Assert.Contains(ConsentAudit.Of(host.Engine).Entries, e => e.What == "consent withdrawn (stored 0)");
    }

    private static GDPRCompliance Consent(HeadlessHost host) => GDPRCompliance.Instance(host.Engine)!;

    // Each network hears the answer before its own start-up call, so not one of its ads goes out uninformed.
    private static void AssertToldBeforeStarted(AdNetworkA a, AdNetworkB b, string toldB, bool toldA)
    {
        var aCalls = a.Calls.ToList();
        var configured = aCalls.FindIndex(c => c.Operation == AdOperation.SetRequestConfiguration && c.Detail.EndsWith($"personalized ads={toldA.ToString().ToLowerInvariant()}", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, so a network that was never told falls below
        // the range, and one that was never initialised makes the upper bound -2; neither can
        // pass. If telling is call 0 and Initialize is call 1, the range is 0 to 0.
        Assert.InRange(configured, 0, aCalls.FindIndex(c => c.Operation == AdOperation.Initialize) - 1);
        var bCalls = b.Calls.ToList();
        var metadata = bCalls.FindIndex(c => c.Operation == AdOperation.SetMetaData && c.Detail == "consent=" + toldB);
        Assert.InRange(metadata, 0, bCalls.FindIndex(c => c.Operation == AdOperation.Initialize) - 1);
        Assert.Equal(toldA, a.RequestConfiguration!.PersonalizedAds);
    }

    /// <summary>
    /// A null privacy leaves the key unwritten, as on a first run, whereas 0 is stored as a real
    /// value. A declined value of 0 is not written at all.
    /// </summary>
    private static HeadlessHost Start(bool strict, bool noThanks, int? privacy = null, int declined = 0)
    {
        var host = ConsentRig.Create(r =>
        {
            r.unityAppID = "truckgame-test";
            r.SmallBannerAdsOnOff = true;
            r.smallBannerID = "small";
            r.SplashLoadingAdsOnOff = true;
            r.splashInterstitialID = "inter";
        });
        // Attached before the host starts, so that the audit is there for the first network calls,
        // which come during start-up when the gate is not strict.
        StudioTools.Attach(host.Engine);
        var gate = ConsentGate.Of(host.Engine);
        gate.Strict = strict;
        gate.OfferNoThanks = noThanks;
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
        if (privacy is int p)
        {
            host.Engine.Prefs.SetInt(PrefsKeys.Privacy, p);
        }

        if (declined != 0)
        {
            host.Engine.Prefs.SetInt(PrefsKeys.PrivacyDeclined, declined);
        }

        // The gate, the fill models and the prefs must all be set by now, because the consent
        // screen and the ad start-up act on them within the frames stepped next.
        host.Start();
        host.Step(SettleFrames);
        return host;
    }
}
