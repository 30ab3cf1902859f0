using TruckGame.Ads;
using System.Globalization;

namespace TruckGame.Tests.Ads;

/// <summary>
/// The record's pacing of the dispatcher's full-screen ads, on the engine's clock stepped by the test: a least
/// gap between two, counted from when the last one came up, and a cap per session. Network B's image placement
/// is always ready; each ad is closed as soon as it allows, so only the pacing stands in the way.
/// </summary>
public sealed class PacingTests
{
    /// <summary>Each step: seconds after the last ad came up (or after the start), and whether the next request shows.</summary>
    [Theory]
    [InlineData(0f, 0, "1:yes 1:yes 1:yes 1:yes")]
    [InlineData(30f, 0, "1:yes 10:no 29.5:no 31:yes 5:no")]
    [InlineData(0f, 2, "1:yes 1:yes 1:no 100:no")]
    [InlineData(20f, 2, "1:yes 25:yes 25:no")]
    [InlineData(-5f, -1, "1:yes 1:yes 1:yes")]
    public void TheGapAndTheCap_HoldBackTheDispatchersAds_AndTheWalkSaysWhy(float gap, int cap, string script)
    {
        using var rig = AdRig.Start(r =>
        {
            DispatcherTests.SetTrigger(r, PanelType.Fail, "U", true);
            r.fullScreenAdMinGapSeconds = gap;
            r.fullScreenAdSessionCap = cap;
        });
        rig.SetPlacements(videoReady: false, imageReady: true);
        var since = rig.Engine.Time.UnscaledTime;
        var shown = 0;

        foreach (var step in script.Split(' '))
        {
            var (wait, expected) = (double.Parse(step.Split(':')[0], CultureInfo.InvariantCulture), step.Split(':')[1] == "yes");
            rig.Host.StepSeconds(since + wait - rig.Engine.Time.UnscaledTime);
            rig.Controller.ShowFailAds();

            var walk = rig.Diagnostics.LastWalk(PanelType.Fail)!;
            Assert.True(expected == (walk.Shown == DispatchSource.NetworkBImage), $"{step}: {walk}");
            if (!expected)
            {
                Assert.StartsWith("pacing: ", walk.Refused, StringComparison.Ordinal);
                Assert.Equal(DispatchCodes.Paced, walk.Code);
                Assert.Contains(cap > 0 && shown >= cap ? $"the cap is {cap}" : $"the gap is {gap:0.###} s", walk.Refused, StringComparison.Ordinal);
                Assert.Empty(walk.Steps);
                continue;
            }

            shown++;
            since = rig.Engine.Time.UnscaledTime;
            CloseTheAd(rig);
            Assert.True(rig.Host.StepUntil(() => rig.B.IsReady(AdRig.ImageId)), "the image placement did not fill again");
        }

        Assert.Equal(shown, FullScreenAdGate.Of(rig.Engine).ShownThisSession);
    }

    [Fact]
    public void AHouseAdThatItsOwnSwitchKeptOff_IsNotCountedAgainstTheCap()
    {
        using var rig = AdRig.Start(
            r =>
            {
                DispatcherTests.SetTrigger(r, PanelType.Complete, "O", true);
                r.OfflineCompleteInterstitialAdsOnOff = false;
                r.fullScreenAdSessionCap = 1;
            },
            offline: true);

        rig.Controller.ShowCompleteAds();
        rig.Controller.ShowCompleteAds();

        var walk = rig.Diagnostics.LastWalk(PanelType.Complete)!;
        Assert.Equal((DispatchSource.None, DispatchCodes.HouseAdNotShown), (walk.Shown, walk.Code));
        Assert.Null(walk.Refused);
        Assert.Equal(0, FullScreenAdGate.Of(rig.Engine).ShownThisSession);
    }

    private static void CloseTheAd(AdRig rig)
    {
        var ad = rig.B.ShowingAd!;
        Assert.True(rig.Host.StepUntil(() => ad.CloseButtonRect is not null, 3000), "the ad never offered its close control");
        rig.Host.ClickAt(ad.CloseButtonRect!.Value.Center);
        rig.Host.Step();
        Assert.Null(rig.B.ShowingAd);
    }
}
