using TruckGame.Platform.Scenes;
using TruckGame.Scenes;

namespace TruckGame.Ads;

/// <summary>The consent screen's link: opens our privacy page through the consent component, as a scene binding would.</summary>
public sealed class ConsentLinks : Component
{
    public string PrivacyUrl = ConsentSceneBuilder.PrivacyPageUrl;

    public void OpenPrivacyPage() => GDPRCompliance.Instance?.OpenURL(PrivacyUrl);
}
