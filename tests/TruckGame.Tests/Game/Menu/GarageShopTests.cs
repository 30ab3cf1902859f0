using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Menu;

/// <summary>The garage sells trucks, paints and flags for coins, marks what is owned, and the drive uses the truck chosen there.</summary>
public sealed class GarageShopTests
{
    [Fact]
    public void ItemsForSale_ShowTheirPrice_OwnedOnesATick_AndATapBuysOnlyWhatTheWalletCovers()
    {
        using var menu = new RealMenu(e => CoinWallet.Add(e.Prefs, 1600));
        menu.Tap("MainPanel/Garage");
        string Tag(string path) => menu.Find<Text>(path + "/PriceTag/Price").Value;

        Assert.Equal(PriceTag.OwnedMark, Tag("GaragePanel/Card/Swatches/Swatch1"));
        Assert.Equal("500", Tag("GaragePanel/Card/Swatches/Swatch10"));
        Assert.Equal("100", Tag("GaragePanel/Card/Flags/Flag3"));
        Assert.Equal(PriceTag.OwnedMark, Tag("GaragePanel/Trucks/Models/Model1"));
        Assert.Equal("1,500", Tag("GaragePanel/Trucks/Models/Model2"));
        Assert.Equal("2,500", Tag("GaragePanel/Trucks/Models/Model3"));

        // The tanker: bought, shown, ticked; the flatbed then costs more than is left, and nothing changes.
        menu.Tap("GaragePanel/Trucks/Models/Model2");
        menu.Host.Step();
        Assert.Equal(100, CoinWallet.Balance(menu.Engine.Prefs));
        Assert.Equal(PriceTag.OwnedMark, Tag("GaragePanel/Trucks/Models/Model2"));
        Assert.Equal("Tanker bought · -1,500 coins", menu.Engine.Scenes.FindFirst<RewardToast>()!.Message);
        var look = menu.Parts.Truck.GetComponent<MenuTruckLook>()!;
        Assert.Equal(TruckKind.Tanker, look.Kind);
        Assert.NotNull(look.Model!.FindPath("Cargo/Tank"));

        menu.Tap("GaragePanel/Trucks/Models/Model3");
        menu.Host.Step();
        Assert.Equal(TruckKind.Tanker, look.Kind);
        Assert.Equal(100, CoinWallet.Balance(menu.Engine.Prefs));
        Assert.Equal("Flatbed: 2,500 coins needed, you have 100", menu.Engine.Scenes.FindFirst<RewardToast>()!.Message);

        // A paint for sale that the wallet cannot cover is not put on the truck.
        var before = look.Paint!.Material.Color;
        menu.Tap("GaragePanel/Card/Swatches/Swatch10");
        Assert.Equal(before, look.Paint!.Material.Color);
        Assert.Equal("500", Tag("GaragePanel/Card/Swatches/Swatch10"));

        // A free flag of the bought truck: the look goes with the truck.
        menu.Tap("GaragePanel/Card/Flags/Flag2");
        Assert.Same(menu.Find<Image>("GaragePanel/Card/Flags/Flag2").Sprite, look.Flag!.Image);
        menu.Tap("GaragePanel/Card/Save");
        Assert.Equal((int)TruckKind.Tanker, menu.Engine.Prefs.GetInt(PrefsKeys.TruckModel, -1));
    }

    [Theory]
    [InlineData(TruckKind.BoxTruck, "Cargo/Cargo_Box")]
    [InlineData(TruckKind.Tanker, "Cargo/Tank")]
    [InlineData(TruckKind.Flatbed, "Cargo/Crate")]
    public void TheDrive_UsesTheChosenTruck_WithTheSavedPaintAndFlag(TruckKind kind, string loadPart)
    {
        using var drive = new RealGameplay(0, 1, seed: e =>
        {
            GarageCatalog.Unlock(e.Prefs, GarageCatalog.Model(kind));
            e.Prefs.SetInt(PrefsKeys.TruckModel, (int)kind);
            Progress.Of(e).SaveLook(new TruckLook(new Color32(10, 200, 30, 255), null));
        });

        var model = drive.Manager.Player!;
        Assert.NotNull(model.FindPath(loadPart));
        drive.Manager.TruckColorChange();
        var painted = model.GetComponentsInChildren<MeshRenderer>().Where(r => TruckPartNames.TakesPaint(r.Name)).ToList();
        Assert.True(painted.Count >= 3, $"{kind} has {painted.Count} painted parts");
        Assert.All(painted, r => Assert.Equal(new Color32(10, 200, 30, 255).ToColor(), r.Material.Color));
        Assert.Equal(2, model.GetComponentsInChildren<FlatImageRenderer>().Count(f => TruckPartNames.ShowsFlag(f.Name)));
    }

    [Fact]
    public void ADriveStartedWithoutTheMenu_WearsTheLookSavedInAnEarlierRun()
    {
        using var drive = new RealGameplay(0, 1, seed: e =>
        {
            e.Prefs.SetString(PrefsKeys.TruckPaint, Progress.PaintText(new Color32(10, 200, 30, 255)));
            e.Prefs.SetString(PrefsKeys.TruckFlag, "Flag India");
        });

        var model = drive.Manager.Player!;
        var painted = model.GetComponentsInChildren<MeshRenderer>().Where(r => TruckPartNames.TakesPaint(r.Name)).ToList();
        Assert.NotEmpty(painted);
        Assert.All(painted, r => Assert.Equal(new Color32(10, 200, 30, 255).ToColor(), r.Material.Color));
        var flags = model.GetComponentsInChildren<FlatImageRenderer>().Where(f => TruckPartNames.ShowsFlag(f.Name)).ToList();
        Assert.NotEmpty(flags);
        Assert.All(flags, f => Assert.Equal("Flag India", f.Image?.Name));
    }

    [Fact]
    public void AChosenTruckNotOwned_DrivesAsTheBoxTruck()
    {
        using var drive = new RealGameplay(0, 1, seed: e => e.Prefs.SetInt(PrefsKeys.TruckModel, (int)TruckKind.Flatbed));
        Assert.NotNull(drive.Manager.Player!.FindPath("Cargo/Cargo_Box"));
    }
}
