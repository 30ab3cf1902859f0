/*
 * Checks that applying a banner list, by a button click or by a panel opening or closing, shows
 * the listed banners that exist at their listed positions and hides the rest. Request creates
 * banners on network A and stores them in the record, Parse turns text such as "small@Top" into a
 * list, and Describe turns the outcome back into text to compare. StartWithButton binds the list
 * to a real button, while the pause panel test builds its own scene.
 */
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Tests.Ads;

public class BannerListTests
{
    /// <summary>
    /// An empty list hides everything, and an entry for a banner that was not requested is skipped.
    /// When one banner is listed twice, as in "medium@Bottom medium@Top", the later entry decides.
    /// A target of 9 shows nothing and does not stop the entries after it.
    /// </summary>
    public static TheoryData<string, string, string> Lists => new()
    {
        // Requested banners (s small, m medium, l large, a adaptive), the list, and what ends visible where.
        { "smla", "", "" },
        { "s", "adaptive@Top", "" },
        { "sm", "medium@Bottom medium@Top", "medium@Top" },
        { "smla", "small@TopLeft large@Center", "small@TopLeft large@Center" },
        { "sa", "adaptive@Bottom small@Top", "small@Top adaptive@Bottom" },
        { "s", "9@Top small@Bottom", "small@Bottom" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ClickingTheBoundControl_ShowsExactlyTheListedExistingBanners(string requested, string list, string visible)
    {
        using var rig = StartWithButton(Parse(list));
        var banners = Request(rig, requested);
        // All banners start visible, so an unlisted one must be hidden by the click itself and not
        // just be left as it was.
        foreach (var b in banners.Values)
        {
            b.Show();
        }

        rig.Host.Click(rig.Engine.Scenes.FindFirst<Button>()!);

        Assert.Equal(visible, Describe(banners));
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level >= Platform.Logging.LogLevel.Warning);
    }

    [Fact]
    public void AListAppliedAfterAReRequest_ShowsTheNewBanner()
    {
        using var rig = StartWithButton(Parse("medium@Top"));
        var old = Request(rig, "m")["medium"];
        old.Destroy();
        // Request puts the new banner into the record after the button was bound, so this passes
        // only if the click looks the banner up at that moment.
        var fresh = Request(rig, "m")["medium"];

        rig.Host.Click(rig.Engine.Scenes.FindFirst<Button>()!);

        Assert.True(fresh.IsVisible);
        Assert.Equal(AdPosition.Top, fresh.Position);
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void ANetworkFault_IsDroppedSilently()
    {
        using var rig = StartWithButton(Parse("small@Top"));
        Request(rig, "sm");
        // Set after Request, because creating and hiding the banners are network calls too and
        // would throw here in the test.
        rig.A.ThrowOnEveryCall = true;

        rig.Host.Click(rig.Engine.Scenes.FindFirst<Button>()!);

        Assert.Empty(rig.Exceptions);
    }

    [Theory]
    [InlineData(ShowStatus.WhenDisabled, "", "small@Bottom")]
    [InlineData(ShowStatus.WhenEnabled, "large@Center", "large@Center")]
    public void ATransformerOnThePausePanel_AppliesItsListOnItsOwnTransitionOnly(ShowStatus status, string afterOpening, string afterClosing)
    {
        // Filled in while AdRig.Start builds the scene, hence the null-forgiving use below. The
        // panel is switched off during the build, so the first transition seen by the requested
        // banners is the opening.
        SceneObject? pause = null;
        using var rig = AdRig.Start(extra: scene =>
        {
            pause = scene.CreateRoot("PausePanel");
            pause.AddComponent<BannerTransformer>(t =>
            {
                t.showStatus = status;
                t.bannerData = status == ShowStatus.WhenDisabled ? Parse("small@Bottom") : Parse("large@Center");
            });
            pause.SetActive(false);
        });
        // Request leaves both banners hidden, so an empty description after opening means that no
        // list was applied. In the WhenEnabled row, closing must leave the large banner as the
        // opening put it.
        var banners = Request(rig, "sl");

        pause!.SetActive(true);
        Assert.Equal(afterOpening, Describe(banners));
        pause.SetActive(false);
        Assert.Equal(afterClosing, Describe(banners));
    }

    private static AdRig StartWithButton(List<BannerData> list) => AdRig.Start(extra: scene =>
    {
        var canvas = UiBuilder.CreateCanvas(scene);
        UiBuilder.CreateEventSystem(scene);
        var functions = canvas.SceneObject.AddComponent<BannerFunctions>(f => f.bannerData = list);
        canvas.AddButton("Banners", "BANNERS", UiRect.Center(0, 0, 300, 100), onClick: functions.ShowBannerAds);
    });

    private static Dictionary<string, BannerView> Request(AdRig rig, string kinds)
    {
        var result = new Dictionary<string, BannerView>();
        foreach (var k in kinds)
        {
            var name = k switch { 's' => "small", 'm' => "medium", 'l' => "large", _ => "adaptive" };
            // Every banner starts at the bottom and hidden, so any other position or a visible
            // state comes from the list under test. The record must receive the same object, since
            // that is where the click finds it.
            var banner = rig.A.CreateBanner(name, new AdSize(320, 50), AdPosition.Bottom);
            banner.Hide();
            result[name] = banner;
            switch (k)
            {
                case 's':
                    rig.Record.smallBanner = banner;
                    break;
                case 'm':
                    rig.Record.mediumBanner = banner;
                    break;
                case 'l':
                    rig.Record.largeBanner = banner;
                    break;
                default:
                    rig.Record.adaptiveBanner = banner;
                    break;
            }
        }

        return result;
    }

    /// <summary>
    /// A number is cast straight to the enum, which lets "9@Top" carry a value that no name could
    /// give; a name such as "small" is parsed as "smallBanner". Empty text yields an empty list
    /// because empty entries are removed.
    /// </summary>
    private static List<BannerData> Parse(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(e => e.Split('@'))
        .Select(p => new BannerData(int.TryParse(p[0], out var n) ? (TargetBanner)n : Enum.Parse<TargetBanner>(p[0] + "Banner"), Enum.Parse<AdPosition>(p[1])))
        .ToList();

    /// <summary>
    /// Output follows this fixed order and not the list's, so "adaptive@Bottom small@Top" is
    /// expected back as "small@Top adaptive@Bottom".
    /// </summary>
    private static string Describe(Dictionary<string, BannerView> banners) => string.Join(" ", new[] { "small", "medium", "large", "adaptive" }
        .Where(n => banners.TryGetValue(n, out var b) && b.IsVisible && !b.IsDestroyed)
        .Select(n => $"{n}@{banners[n].Position}"));
}
