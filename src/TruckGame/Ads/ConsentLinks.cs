namespace TruckGame.Ads;

/// <summary>
/// The consent screen's link: opens our privacy page through the consent component, as a scene binding would,
/// and says under the buttons what came of it: that the page is open in the browser, or, when no browser could
/// be opened, the page's address, so the player can still read it.
/// </summary>
public sealed class ConsentLinks : Component
{
    /// <summary>The page the link opens; the consent scene sets the studio's own.</summary>
    public string PrivacyUrl = "";

    /// <summary>Where the outcome is said; empty until the link is used.</summary>
    public Text? note;

    public static string OpenedText(string address) => $"The privacy policy is open in your browser ({address}).";

    public static string NotOpenedText(string address) => $"No browser could be opened. Read the privacy policy at {address}";

    public void OpenPrivacyPage() => GDPRCompliance.Instance(Engine)?.OpenURL(PrivacyUrl);

    protected override void OnEnable()
    {
        Engine.Application.UrlOpened += Opened;
        Engine.Application.UrlNotOpened += NotOpened;
    }

    protected override void OnDisable()
    {
        Engine.Application.UrlOpened -= Opened;
        Engine.Application.UrlNotOpened -= NotOpened;
    }

    private bool IsOurs(string address) =>
        Uri.TryCreate(PrivacyUrl, UriKind.Absolute, out var ours) && Uri.TryCreate(address, UriKind.Absolute, out var asked)
            ? ours == asked
            : address == PrivacyUrl;

    private void Opened(Uri address)
    {
        if (IsOurs(address.AbsoluteUri))
        {
            Say(OpenedText(PrivacyUrl));
        }
    }

    private void NotOpened(string address, string reason)
    {
        if (IsOurs(address))
        {
            Say(NotOpenedText(PrivacyUrl));
        }
    }

    private void Say(string text)
    {
        if (note is not null)
        {
            note.Value = text;
        }
    }
}
