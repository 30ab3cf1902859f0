using TruckGame.Ads;
using TruckGame.Platform.Scenes;

namespace TruckGame.Scenes;

/// <summary>The consent screen's link: opens our privacy page through the consent component, as a scene binding would.</summary>
public sealed class ConsentLinks : Component
{
    public string PrivacyUrl = ConsentSceneBuilder.PrivacyPageUrl;

    public void OpenPrivacyPage() => GDPRCompliance.Instance?.OpenURL(PrivacyUrl);
}
