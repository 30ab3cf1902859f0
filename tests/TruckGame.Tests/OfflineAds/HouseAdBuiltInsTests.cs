using TruckGame.OfflineAds;
using TruckGame.Platform.Rendering;
using TruckGame.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>The built-in house ads as the scenes set them: every slot and panel has a picture and a link that opens.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HouseAdBuiltInsTests
{
    public HouseAdBuiltInsTests() => GameStatics.Reset();

    [Fact]
    public void EverySlotType_HasAPackage_AndAPictureOfItsAdsShape()
    {
        foreach (var type in Enum.GetValues<AdType>())
        {
            var picture = HouseAdBuiltIns.SlotPicture(type);
            var size = HouseAdSlots.For(type).Size;

            // The picture is stretched over the ad, so only its proportions have to match.
            Assert.Equal(size.X / size.Y, picture.Width / (float)picture.Height, 0.02f);
            Assert.Matches("^[a-z]+(\\.[a-z]+)+$", HouseAdBuiltIns.SlotPackage(type));
        }
    }

    [Fact]
    public void TheManager_GetsItsPanelTemplate_AndFivePicturesAndLinks_EachPanelAdvertisingAnotherGame()
    {
        var manager = new OfflineAdsShowManager();
        HouseAdBuiltIns.Configure(manager);

        Assert.Equal(HouseAdPanelTemplate.Name, manager.OfflineInterAd!.Name);
        var links = new List<string>();
        foreach (var panel in HouseAdScene.Panels)
        {
            Assert.NotNull(HouseAdScene.Get<Texture2D>(manager, $"APK_{panel}InterTexture"));
            var link = HouseAdScene.Get<string>(manager, $"APK_{panel}InterLink");
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, link);
            links.Add(link);
        }

        Assert.Equal(links.Count, links.Distinct().Count());
    }
}
