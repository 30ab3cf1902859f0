/*
 * Tests what a banner slot shows and which store page a tap opens. HouseAdScene builds a hidden
 * screen whose callback adds the slot, so a test can set the record's switches and the dealer's
 * downloads first. ShowScreen then enables the slot, which is the moment it chooses between the
 * download, its built-in ad and nothing; later changes count only after HideScreen and another
 * ShowScreen. TapSlot clicks through the host, and the opened addresses are read back from the
 * world.
 */
using System.Numerics;
using TruckGame.OfflineAds;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>House-ad banner slots: what they show for each setting, what a tap opens, and how they rebuild.</summary>
public sealed class OfflineAdOnOffControllerTests
{
    /// <summary>
    /// Written out here instead of taken from the game's own address code, so a change there makes
    /// these tests fail.
    /// </summary>
    private const string Store = "https://store.dockrunstudio.example/store/apps/details?id=";

    public static TheoryData<AdType, bool, bool, string, bool, string> DecisionTable()
    {
        // The rows follow two steps. With the main switch on and a picture loaded, the mode word
        // alone decides: OnOff gives the download, OffOn the built-in ad, and another word
        // nothing, with upper and lower case kept apart. Otherwise the fallback switch alone
        // decides between the built-in ad and nothing.
        var rows = new (bool Main, bool Loaded, string Mode, bool Fallback, string Expected)[]
        {
            (true, true, "OnOff", false, "downloaded"),
            (true, true, "OnOff", true, "downloaded"),
            (true, true, "OffOn", false, "built-in"),
            (true, true, "OffOn", true, "built-in"),
            // A loaded picture under a mode word the game does not know shows nothing, even with the fallback on.
            (true, true, "onoff", true, "nothing"),
            (true, true, "", true, "nothing"),
            (true, false, "OnOff", true, "built-in"),
            (true, false, "OnOff", false, "nothing"),
            // With the main switch off a download is never shown: the fallback alone decides.
            (false, true, "OnOff", true, "built-in"),
            (false, true, "OnOff", false, "nothing"),
            (false, false, "OffOn", true, "built-in"),
            (false, false, "", false, "nothing"),
        };
        var data = new TheoryData<AdType, bool, bool, string, bool, string>();
        // One type from each size, with a different number each time, so reading the field of
        // another size or number fails. Twelve rows for three types make 36 cases.
        foreach (var type in new[] { AdType.Icon_3, AdType.Small_2, AdType.Large_4 })
        {
            foreach (var r in rows)
            {
                data.Add(type, r.Main, r.Loaded, r.Mode, r.Fallback, r.Expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DecisionTable))]
    public void Slot_ShowsTheDownloadedAd_TheBuiltInAd_OrNothing(AdType type, bool main, bool loaded, string mode, bool fallback, string expected)
    {
        // The scene builder assigns the slot while the HouseAdScene constructor runs, so it is set
        // by the time the next statement uses it.
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddHouseAdSlot("Slot", type, UiRect.Center(0, 0, 700, 520)));
        var fields = SlotFields.Of(type);
        HouseAdScene.Set(world.Record, fields.MainSwitch, main);
        HouseAdScene.Set(world.Record, fields.FallbackSwitch, fallback);
        HouseAdScene.Set(world.Record, fields.Mode, mode);
        HouseAdScene.Set(world.Record, fields.Target, "com.example.downloaded");
        var downloaded = loaded ? world.Download(fields.Image, fields.Loaded) : null;

        world.ShowScreen();
        // Tapped even when nothing is expected: the click then lands on the slot's marker and must
        // not open a link.
        TapSlot(world, slot);

        var ad = slot.ad!;
        switch (expected)
        {
            case "downloaded":
                Assert.True(ad.ActiveInHierarchy);
                Assert.Same(downloaded, ad.GetComponent<RawImage>()!.Texture);
                Assert.Equal(Store + "com.example.downloaded&referrer=utm_source=Dockrun_" + type, Assert.Single(world.Opened).OriginalString);
                break;
            case "built-in":
                Assert.True(ad.ActiveInHierarchy);
                Assert.Same(slot.adTexture, ad.GetComponent<RawImage>()!.Texture);
                Assert.Equal(Store + slot.packageName + "&referrer=utm_source=Dockrun_" + type, Assert.Single(world.Opened).OriginalString);
                break;
            default:
                // Looks at the ad's own switch, since ActiveInHierarchy would also be false if
                // only a parent were hidden.
                Assert.False(ad.ActiveSelf);
                Assert.Empty(world.Opened);
                break;
        }

        Assert.Empty(world.Problems);
    }

    public static TheoryData<AdType> AllTypes => new(Enum.GetValues<AdType>());

    /// <summary>
    /// Fills in all the types at once, each with its own picture and target, so a slot that reads a
    /// neighbour's field shows the wrong picture or opens the wrong package instead of merely
    /// staying empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTypes))]
    public void EverySlotType_ShowsItsOwnDownload_AndNamesItselfInTheReferrer(AdType type)
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddHouseAdSlot("Slot", type, UiRect.Center(0, 0, 700, 520)));
        var pictures = new Dictionary<AdType, object>();
        foreach (var other in Enum.GetValues<AdType>())
        {
            var fields = SlotFields.Of(other);
            HouseAdScene.Set(world.Record, fields.MainSwitch, true);
            HouseAdScene.Set(world.Record, fields.Mode, "OnOff");
            HouseAdScene.Set(world.Record, fields.Target, "com.example." + other.ToString().ToLowerInvariant());
            pictures[other] = world.Download(fields.Image, fields.Loaded);
        }

        world.ShowScreen();
        TapSlot(world, slot);

        Assert.Same(pictures[type], slot.ad!.GetComponent<RawImage>()!.Texture);
        var expected = Store + "com.example." + type.ToString().ToLowerInvariant() + "&referrer=utm_source=Dockrun_" + type;
        Assert.Equal(expected, Assert.Single(world.Opened).OriginalString);
    }

    /// <summary>
    /// The expected result equals the first column in each row. The first two rows set the small
    /// and icon switches the opposite way, so following either of them gives the wrong answer.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    public void LargeSlotWithoutItsPicture_FollowsOnlyTheLargeFallbackSwitch(bool largeFallback, bool smallFallback, bool iconFallback, bool shown)
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddLargeSlot(UiRect.Center(0, 0, 700, 520), AdType.Large_1));
        // The main switch is on and the mode asks for the download, but no picture was loaded,
        // which is what hands the decision to the fallback switch.
        world.Record.OfflineLargeBannerAdsOnOff = true;
        world.Record.OfflineLargeBannerAds = "OnOff";
        world.Record.OfflineLargeBannerAdsOnOff_1 = largeFallback;
        world.Record.OfflineSmallBannerAdsOnOff_1 = smallFallback;
        world.Record.OfflineIconBannerAdsOnOff_1 = iconFallback;

        world.ShowScreen();

        Assert.Equal(shown, slot.ad!.ActiveSelf);
    }

    /// <summary>
    /// More than the plain space is removed: the second name holds a tab, a line break, a no-break
    /// space and an em space, with white space at both ends too.
    /// </summary>
    [Theory]
    [InlineData("Dock Run Haulage", "DockRunHaulage")]
    [InlineData(" Dock\tRun\nHaul\u00A0Co\u2003 ", "DockRunHaulCo")]
    [InlineData("Trucks&Co", "Trucks&Co")]
    public void Tap_OpensTheStorePage_WithTheProductNameRunTogetherAndTheSlotType(string productName, string referrer)
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddSmallSlot(UiRect.Center(0, 0, 700, 200), AdType.Small_3), productName: productName);
        world.Record.OfflineSmallBannerAdsOnOff_1 = true;

        world.ShowScreen();
        TapSlot(world, slot);

        // OriginalString is the text exactly as it was handed over, whereas other properties of
        // Uri may return it in an escaped or normalised form.
        Assert.Equal(Store + slot.packageName + "&referrer=utm_source=" + referrer + "_Small_3", Assert.Single(world.Opened).OriginalString);
    }

    [Fact]
    public void EnableDisableEnable_LeavesOneAd_WithOneTapAction()
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddHouseAdSlot("Slot", AdType.Icon_1, UiRect.Center(0, 0, 300, 300)));
        world.Record.OfflineIconBannerAdsOnOff_1 = true;

        world.ShowScreen();
        // Kept so that the test can see this very ad destroyed on hiding, not just dropped from
        // the slot's field.
        var first = slot.ad!;
        world.HideScreen();
        Assert.False(first.IsAlive);
        Assert.Null(slot.ad);
        world.ShowScreen();

        // The slot also holds its position marker, so the children are filtered by the template's
        // name, and destroyed ones are left out.
        var ads = slot.SceneObject.Children.Where(c => c.IsAlive && c.Name == HouseAdSlots.IconTemplate.Name).ToList();
        Assert.Same(slot.ad, Assert.Single(ads));
        // A second action on the button would open the store page twice for one tap.
        Assert.Equal(1, slot.ad!.GetComponent<Button>()!.OnClick.Count);
        TapSlot(world, slot);
        Assert.Single(world.Opened);
    }

    [Fact]
    public void DownloadArrivingWhileShown_ChangesNothing_UntilTheNextEnable()
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddHouseAdSlot("Slot", AdType.Icon_2, UiRect.Center(0, 0, 300, 300)));
        world.Record.OfflineIconBannerAdsOnOff = true;
        world.Record.OfflineIconBannerAdsOnOff_1 = true;
        world.Record.OfflineIconBannerAds = "OnOff";
        // The target is there from the start, so the missing picture is the only reason for the
        // built-in ad on the first showing.
        world.Record.iconAdTargetLink2 = "com.example.late";

        world.ShowScreen();
        var downloaded = world.Download("iconAdTexture2", "iconAdTextureLoaded2");
        world.Host.Step(5);

        Assert.Same(slot.adTexture, slot.ad!.GetComponent<RawImage>()!.Texture);
        TapSlot(world, slot);
        // Opened keeps the order of the taps: entry 0 belongs to this one and entry 1 to the tap
        // after the screen is shown again.
        Assert.Contains("id=" + slot.packageName + "&", world.Opened[0].OriginalString, StringComparison.Ordinal);

        world.HideScreen();
        world.ShowScreen();

        Assert.Same(downloaded, slot.ad!.GetComponent<RawImage>()!.Texture);
        TapSlot(world, slot);
        Assert.Contains("id=com.example.late&", world.Opened[1].OriginalString, StringComparison.Ordinal);
    }

    [Fact]
    public void Ad_TakesTheMarkersAnchorsPivotPositionAndRotation_ButKeepsTheTemplatesSize()
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddHouseAdSlot("Slot", AdType.Small_1, UiRect.Fill()));
        world.Record.OfflineSmallBannerAdsOnOff_1 = true;
        var marker = slot.adPos!.GetComponent<LayoutRect>()!;
        marker.AnchorMin = new Vector2(0.1f, 0.9f);
        marker.AnchorMax = new Vector2(0.2f, 0.95f);
        marker.Pivot = new Vector2(0f, 1f);
        marker.AnchoredPosition = new Vector2(30f, -20f);
        // A size that differs plainly from the template's, so copying it along with the other
        // values would be noticed.
        marker.SizeDelta = new Vector2(999f, 999f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        slot.adPos.Transform.Rotation = turn;

        world.ShowScreen();

        var rect = slot.ad!.GetComponent<LayoutRect>()!;
        Assert.Equal((marker.AnchorMin, marker.AnchorMax, marker.Pivot, marker.AnchoredPosition), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition));
        Assert.Equal(HouseAdBuiltIns.SmallSize, rect.SizeDelta);
        // The dot product of two equal unit rotations is 1, and the margin allows for rounding. An
        // ad left unturned would give cos(0.15), about 0.989, and fail.
        Assert.True(Quaternion.Dot(turn, slot.ad.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void SlotWithoutTemplate_ReportsTheSceneFault_AndShowsNothing()
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen =>
        {
            slot = screen.AddHouseAdSlot("Slot", AdType.Icon_1, UiRect.Center(0, 0, 300, 300));
            // Removed while the screen is still hidden, so the slot has not yet been enabled and
            // meets the missing template the first time it tries to build its ad.
            slot.adTemplate = null;
        });
        world.Record.OfflineIconBannerAdsOnOff_1 = true;

        world.ShowScreen();

        Assert.Null(slot.ad);
        // Only the position marker may be left under the slot, so a half-built ad would be found
        // even though the field is null.
        Assert.DoesNotContain(slot.SceneObject.Children, c => c.Name != "AdPos");
        Assert.Contains(world.Host.Engine.Log.Entries, e => e.Message.Contains("no ad template", StringComparison.Ordinal));
    }

    [Fact]
    public void SlotWithoutConfigurationRecord_StaysEmpty_AndLogsNothing()
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen => slot = screen.AddHouseAdSlot("Slot", AdType.Icon_1, UiRect.Center(0, 0, 300, 300)));
        world.Record.OfflineIconBannerAdsOnOff_1 = true;
        // The fallback was switched on just before, so the slot can stay empty only because the
        // record is gone. The step lets the destruction take effect before the slot is shown.
        world.Host.Engine.Destroy(world.Record.SceneObject);
        world.Host.Step();

        world.ShowScreen();

        // The ad exists here but is switched off, unlike in the case without a template, where it
        // is null.
        Assert.False(slot.ad!.ActiveSelf);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void SlotWhoseTypeIsNoneOfTheTwelve_StaysEmpty()
    {
        OfflineAdOnOffController slot = null!;
        using var world = new HouseAdScene(screen =>
        {
            slot = screen.AddHouseAdSlot("Slot", AdType.Icon_1, UiRect.Center(0, 0, 300, 300));
            // C# allows a cast from a number with no matching enum member. The three fallback
            // switches are on, so treating the unknown type as an icon, small or large slot would
            // show an ad.
            slot.whichAd = (AdType)12;
        });
        world.Record.OfflineIconBannerAdsOnOff_1 = true;
        world.Record.OfflineSmallBannerAdsOnOff_1 = true;
        world.Record.OfflineLargeBannerAdsOnOff_1 = true;

        world.ShowScreen();

        Assert.False(slot.ad!.ActiveSelf);
    }

    /// <summary>Taps the middle of the slot's ad, or of the slot when its ad is hidden.</summary>
    private static void TapSlot(HouseAdScene world, OfflineAdOnOffController slot)
    {
        // A hidden ad cannot take the click, so the marker, whose place the ad would take, is used
        // instead. The cast gives both branches a common type.
        var target = slot.ad is { } ad && ad.ActiveInHierarchy ? (Component)ad.GetComponent<RawImage>()! : slot.adPos!.GetComponent<LayoutRect>()!;
        world.Host.Click(target);
    }
}
