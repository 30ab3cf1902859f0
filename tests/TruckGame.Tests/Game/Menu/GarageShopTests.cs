using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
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
        Assert.Equal("800", Tag("GaragePanel/Card/Swatches/Swatch10"));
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
        Assert.Equal("800", Tag("GaragePanel/Card/Swatches/Swatch10"));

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

    /// <summary>
    /// A finish bought in the garage goes on every painted part of the turning truck as the finish's pictures
    /// (roofs their top, the tanker's round bands the wrapped one), stays on when the truck changes, is saved by
    /// its key with its main colour as the paint, and the next drive wears it.
    /// </summary>
    [Fact]
    public void AFinishBought_IsWornInTheShowroom_Saved_AndWornOnTheRoad()
    {
        var chrome = GarageCatalog.Paints.Single(p => p.Finish?.Kind == FinishKind.Chrome);
        using var menu = new RealMenu(e =>
        {
            CoinWallet.Add(e.Prefs, chrome.Price + GarageCatalog.Model(TruckKind.Tanker).Price);
            GarageCatalog.Unlock(e.Prefs, GarageCatalog.Model(TruckKind.Tanker));
        });
        menu.Tap("MainPanel/Garage");
        var look = menu.Parts.Truck.GetComponent<MenuTruckLook>()!;
        var swatch = "GaragePanel/Card/Swatches/Swatch" + (GarageCatalog.Paints.ToList().IndexOf(chrome) + 1);

        menu.Tap(swatch);
        menu.Host.Step();
        Assert.True(GarageCatalog.Owns(menu.Engine.Prefs, chrome));
        Assert.Equal(GarageCatalog.Model(TruckKind.Tanker).Price, CoinWallet.Balance(menu.Engine.Prefs));
        AssertWears(look.Model!, chrome.Key);
        // The plate marks the finish's swatch as the one worn, and no plain colour with it.
        var marker = menu.Find<ChoiceMarker>("GaragePanel/Card/Swatches");
        Assert.Equal([menu.Find<Image>(swatch)], marker.Choices.Where(marker.IsChosen!));

        // Trying the tanker keeps the finish, round bands included.
        menu.Tap("GaragePanel/Trucks/Models/Model2");
        menu.Host.Step(2);
        AssertWears(look.Model!, chrome.Key);
        Assert.Contains(look.Model!.GetComponentsInChildren<MeshRenderer>(), r => r.Shape == PrimitiveShape.Cylinder && PaintFinishes.KeyOf(r.Material.Texture) == chrome.Key && ((Texture2D)r.Material.Texture!).Name.EndsWith(" round", StringComparison.Ordinal));

        menu.Tap("GaragePanel/Card/Save");
        Assert.Equal(chrome.Key, menu.Engine.Prefs.GetString(PrefsKeys.TruckFinish, ""));
        Assert.Equal(Progress.PaintText(chrome.Finish!.Main), menu.Engine.Prefs.GetString(PrefsKeys.TruckPaint, ""));

        // A plain colour afterwards takes the finish off again, and SAVE LOOK forgets it.
        menu.Tap("MainPanel/Garage");
        menu.Tap("GaragePanel/Card/Swatches/Swatch2");
        Assert.All(Painted(look.Model!), r => Assert.Null(r.Material.Texture));
        menu.Tap("GaragePanel/Card/Save");
        Assert.Equal("", menu.Engine.Prefs.GetString(PrefsKeys.TruckFinish, ""));
    }

    /// <summary>
    /// What the drive wears from what the store holds: a finish the player owns; its main colour where the finish
    /// is not owned (a reset garage) or not sold; a plain paint saved before finishes existed as it was, even one
    /// of the paints whose keys the finishes took over, whose purchase now owns the finish.
    /// </summary>
    [Theory]
    [InlineData("Paint_Gold", true, "F0C75EFF", "Paint_Gold")]
    [InlineData("Paint_Gold", false, "F0C75EFF", null)]
    [InlineData("Paint_Rainbow", true, "F0C75EFF", null)]
    [InlineData(null, true, "1E88E5FF", null)]
    public void TheDrive_WearsTheSavedFinish_OnlyWhenOwned_AndOldPaintsStillLoad(string? storedFinish, bool owned, string storedPaint, string? worn)
    {
        using var drive = new RealGameplay(0, 1, seed: e =>
        {
            e.Prefs.SetString(PrefsKeys.TruckPaint, storedPaint);
            if (storedFinish is not null)
            {
                e.Prefs.SetString(PrefsKeys.TruckFinish, storedFinish);
            }

            if (owned)
            {
                // The key the gold paint was sold under, and the blue one's: a player who bought them before.
                e.Prefs.SetInt(PrefsKeys.OwnedPrefix + "Paint_Gold", 1);
                e.Prefs.SetInt(PrefsKeys.OwnedPrefix + "Paint_Blue", 1);
            }
        });

        var painted = Painted(drive.Manager.Player!);
        Assert.NotEmpty(painted);
        if (worn is null)
        {
            Assert.All(painted, r => Assert.Equal((Color.FromHex("#" + storedPaint[..6]), (Texture2D?)null), (r.Material.Color, r.Material.Texture as Texture2D)));
        }
        else
        {
            AssertWears(drive.Manager.Player!, worn);
        }

        Assert.Equal(owned, GarageCatalog.Owns(drive.Engine.Prefs, GarageCatalog.FinishNamed("Paint_Blue")!));
    }

    private static List<MeshRenderer> Painted(SceneObject truck) =>
        truck.GetComponentsInChildren<MeshRenderer>().Where(r => TruckPartNames.TakesPaint(r.Name)).ToList();

    private static void AssertWears(SceneObject truck, string key)
    {
        var painted = Painted(truck);
        Assert.True(painted.Count >= 3, $"{painted.Count} painted parts");
        Assert.All(painted, r =>
        {
            Assert.Equal(key, PaintFinishes.KeyOf(r.Material.Texture));
            Assert.Equal(Color.White, r.Material.Color);
            var name = ((Texture2D)r.Material.Texture!).Name;
            Assert.Equal(r.Shape == PrimitiveShape.Cylinder ? " round" : r.Name.Contains("Roof", StringComparison.Ordinal) ? " top" : " side", name[name.LastIndexOf(' ')..]);
        });
        Assert.Equal(key, TruckPartNames.FinishOn(truck));
    }
}
