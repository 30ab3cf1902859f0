namespace TruckGame.Ads;

/// <summary>The consent screen's link: opens our privacy page through the consent component, as a scene binding would.</summary>
public sealed class ConsentLinks : Component
{
    /// <summary>The page the link opens; the consent scene sets the studio's own.</summary>
    public string PrivacyUrl = "";

    public void OpenPrivacyPage() => GDPRCompliance.Instance(Engine)?.OpenURL(PrivacyUrl);
}
