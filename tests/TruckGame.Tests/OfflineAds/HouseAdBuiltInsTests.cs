/*
 * Checks that the built-in ads fit the places that use them. The slot test asks HouseAdBuiltIns
 * for a picture and a package per AdType and compares the picture with the size in HouseAdSlots;
 * the panel test lets HouseAdPanels add a manager to a started, empty scene and reads its public
 * fields by name through HouseAdScene.
 */
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>The built-in house ads as the scenes set them: every slot and panel has a picture and a link that opens.</summary>
public sealed class HouseAdBuiltInsTests
{
    [Fact]
    public void EverySlotType_HasAPackage_AndAPictureOfItsAdsShape()
    {
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue());
        foreach (var type in Enum.GetValues<AdType>())
        {
            var picture = HouseAdBuiltIns.SlotPicture(host.Engine, type);
            // The height is cast to float below because whole-number division would turn a 16 by 9
            // picture into 1 instead of 1.78.
            var size = HouseAdSlots.For(type).Size;

            // The picture is stretched over the ad, so only its proportions have to match.
            Assert.Equal(size.X / size.Y, picture.Width / (float)picture.Height, 0.02f);
            // Asks for at least two dot-separated parts of lower-case letters, so an empty name, a
            // digit or a capital fails.
            Assert.Matches("^[a-z]+(\\.[a-z]+)+$", HouseAdBuiltIns.SlotPackage(type));
        }
    }

    [Fact]
    public void TheManager_GetsItsPanelTemplate_AndFivePicturesAndLinks_EachPanelAdvertisingAnotherGame()
    {
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "HouseAds", _ => { }));
        host.Start();
        var manager = HouseAdPanels.AddShowManager(host.Engine.Scenes.Active);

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
