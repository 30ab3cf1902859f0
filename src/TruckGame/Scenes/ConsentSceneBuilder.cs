using TruckGame.Ads;
using TruckGame.Rules;
using TruckGame.Scenes.Menu;

namespace TruckGame.Scenes;

/// <summary>
/// The first screen of the game, in code: the consent card (heading, studio name, consent text, privacy link
/// and accept button) and the splash that follows it, which fills its loading bar and then opens the main menu.
/// The ad layer's kept object (<see cref="AdsObjectBuilder"/>) must come before it in the first scene.
/// </summary>
public static class ConsentSceneBuilder
{
    public const string CompanyName = "Bluebird Hollow Games";

    /// <summary>Our studio's privacy page; the platform opens only http and https addresses.</summary>
    public const string PrivacyPageUrl = "https://bluebirdhollow.example/privacy";

    public const float SplashSeconds = 2.5f;

    /// <summary>The consent and splash panels on one canvas, and the consent component wired to them.</summary>
    public static GDPRCompliance Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "ConsentCanvas");
        var sky = canvas.AddImage("Backdrop", UiRect.Fill(), color: Color.FromHex("#2E7FC4"));
        sky.GradientBottom = Color.FromHex("#9ED8F5");
        DrawRoad(canvas.SceneObject);

        var (gdprPanel, heading, company, body, accept, noThanks) = BuildConsentPanel(canvas.SceneObject, ConsentGate.Of(scene.Engine).OfferNoThanks);
        var mainPanel = BuildSplash(canvas.SceneObject);
        // No banner over the consent card or the splash: a withdrawal from the menu lands here with the menu's
        // banner still up, and nothing else would take it down.
        foreach (var panel in new[] { gdprPanel, mainPanel })
        {
            panel.AddComponent<BannerTransformer>(b => b.showStatus = ShowStatus.WhenEnabled);
        }

        return scene.CreateRoot("Consent").AddComponent<GDPRCompliance>(g =>
        {
            g.gdprPanel = gdprPanel;
            g.mainPanel = mainPanel;
            g.consentOkay = accept;
            g.consentNoThanks = noThanks;
            g.companyName = CompanyName;
            g.headingTextObj = heading;
            g.CompanyNameTextObj = company;
            g.consentTextObj = body;
        });
    }

    private static void DrawRoad(SceneObject canvas)
    {
        canvas.AddImage("Hills", UiRect.BottomBand(330), color: Color.FromHex("#5E9E3F")).GradientBottom = Color.FromHex("#3D6E29");
        canvas.AddImage("Road", UiRect.BottomBand(170, bottom: 40), color: Color.FromHex("#3A3D42"));
        for (var i = 0; i < 8; i++)
        {
            canvas.AddImage("Stripe" + i, UiRect.At(UiAnchor.BottomLeft, 60 + (i * 250), -115, 140, 16), color: Color.FromHex("#F2F2F2"));
        }
    }

    private static (SceneObject Panel, Text Heading, Text Company, Text Body, Button Accept, Button NoThanks) BuildConsentPanel(SceneObject canvas, bool offerNoThanks)
    {
        var panel = canvas.AddElement("GdprPanel", UiRect.Fill());
        panel.AddDim();
        var card = panel.AddPanel("Card", UiRect.Center(0, 0, 1280, 900));
        var badge = card.AddImage("Badge", UiRect.At(UiAnchor.Top, 0, 46, 120, 120), color: UiPalette.Secondary);
        badge.CornerRadius = 60;
        badge.AddText("Mark", "\u2713", UiRect.Fill(), 76, TextAlign.Center, UiPalette.OnDark, bold: true);
        // The texts start empty: the consent component fills them from its fields when it starts.
        var heading = card.AddHeading("Heading", "", UiRect.TopBand(84, top: 186, sides: 80), 60);
        var company = card.AddText("CompanyName", "", UiRect.TopBand(56, top: 290, sides: 110), 40, TextAlign.Left, UiPalette.Secondary, bold: true);
        var body = card.AddText("ConsentText", "", UiRect.Stretch(110, 352, 110, 250), 33, TextAlign.Left, UiPalette.InkSoft);
        body.VerticalAlignment = VerticalAlign.Top;
        body.LineSpacing = 1.3f;

        // Between the text and the buttons: what the link did, or the page's address when no browser opened.
        var note = card.AddText("PrivacyNote", "", UiRect.At(UiAnchor.Bottom, 0, -196, 1120, 48), 28, TextAlign.Center, UiPalette.InkSoft);
        note.ShrinkToFit = true;
        note.Wrap = false;
        var consent = panel.AddComponent<ConsentLinks>(c =>
        {
            c.PrivacyUrl = PrivacyPageUrl;
            c.note = note;
        });
        // Two buttons side by side, or three when the studio lets the player say no: the refusal sits between
        // the policy and the acceptance, as wide and as easy to reach as ACCEPT.
        var (spacing, width) = offerNoThanks ? (400f, 360f) : (290f, 440f);
        var link = card.AddButton("PrivacyLink", "Privacy Policy", UiRect.At(UiAnchor.Bottom, -spacing, -70, width, 110), ButtonStyle.Neutral, consent.OpenPrivacyPage);
        link.Label!.Color = UiPalette.Secondary;
        var noThanks = card.AddButton("NoThanks", "NO THANKS", UiRect.At(UiAnchor.Bottom, 0, -70, width, 110), ButtonStyle.Neutral);
        // The consent component shows it when the studio offers it.
        noThanks.SceneObject.SetActive(false);
        var accept = card.AddButton("Accept", "ACCEPT", UiRect.At(UiAnchor.Bottom, spacing, -70, width, 110), ButtonStyle.Success);
        return (panel, heading, company, body, accept, noThanks);
    }

    private static SceneObject BuildSplash(SceneObject canvas)
    {
        var panel = canvas.AddElement("MainPanel", UiRect.Fill());
        panel.AddText("Title", MainMenuValues.LogoTitle.ToUpperInvariant(), UiRect.TopBand(170, top: 200, sides: 100), 150, TextAlign.Center, UiPalette.OnDark, bold: true);
        panel.AddText("Subtitle", MainMenuValues.LogoSubtitle.ToUpperInvariant(), UiRect.TopBand(80, top: 370, sides: 100), 64, TextAlign.Center, UiPalette.Primary, bold: true);

        var truck = panel.AddElement("Truck", UiRect.At(UiAnchor.Bottom, 0, -150, 520, 230));
        var trailer = truck.AddImage("Trailer", UiRect.At(UiAnchor.BottomLeft, 0, -50, 340, 170), color: Color.FromHex("#ECEFF1"));
        trailer.CornerRadius = 14;
        trailer.AddText("Cargo", "CARGO", UiRect.Fill(), 52, TextAlign.Center, UiPalette.PanelDark, bold: true);
        var cab = truck.AddImage("Cab", UiRect.At(UiAnchor.BottomRight, 0, -50, 160, 140), color: UiPalette.Danger);
        cab.CornerRadius = 18;
        cab.AddImage("Window", UiRect.At(UiAnchor.TopRight, -16, 16, 80, 56), color: Color.FromHex("#BBDEFB")).CornerRadius = 8;
        foreach (var x in new[] { 40f, 230f, 420f })
        {
            var wheel = truck.AddImage("Wheel", UiRect.At(UiAnchor.BottomLeft, x, 0, 80, 80), color: Color.FromHex("#212121"));
            wheel.CornerRadius = 40;
            wheel.AddImage("Hub", UiRect.Center(0, 0, 32, 32), color: Color.FromHex("#9E9E9E")).CornerRadius = 16;
        }

        var track = panel.AddImage("ProgressTrack", UiRect.At(UiAnchor.Top, 0, 560, 900, 34), color: new Color(1, 1, 1, 0.35f));
        track.CornerRadius = 17;
        var fill = track.AddImage("ProgressFill", new UiRect(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero), color: UiPalette.Primary);
        fill.CornerRadius = 17;
        var caption = panel.AddText("ProgressText", "Loading\u2026", UiRect.At(UiAnchor.Top, 0, 616, 600, 56), 36, TextAlign.Center, UiPalette.OnDark, bold: true);

        panel.AddComponent<SplashProgress>(s =>
        {
            s.Seconds = SplashSeconds;
            s.NextScene = SceneNames.MainMenu;
            s.Fill = fill.GetComponent<LayoutRect>();
            s.Caption = caption;
        });
        panel.AddComponent<PanelAdsController>(p =>
        {
            p.panelType = PanelType.Splash_Loading;
            p.showStatus = ShowStatus.WhenEnabled;
        });
        // Shown by the consent component once consent is on record.
        panel.SetActive(false);
        return panel;
    }
}
