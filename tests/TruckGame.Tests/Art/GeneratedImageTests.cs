/*
 * Draws the game's generated pictures and checks them by their pixels. Flags are sampled at two
 * telling points each through AssertNear, which allows a small colour error. The other pictures
 * are checked for some of size, opacity and colour, and the player icons also for differing from
 * one another.
 */
using TruckGame.Art;
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.Art;

public sealed class GeneratedImageTests
{
    // Points (as fractions of the size) where each flag has a colour no other part of it has.
    [Theory]
    [InlineData(FlagKind.UnitedStates, 0.1f, 0.2f, "#3C3B6E", 0.9f, 0.02f, "#B22234")]
    [InlineData(FlagKind.India, 0.1f, 0.1f, "#FF9933", 0.1f, 0.9f, "#138808")]
    [InlineData(FlagKind.Spain, 0.9f, 0.1f, "#AA151B", 0.9f, 0.5f, "#F1BF00")]
    [InlineData(FlagKind.UnitedKingdom, 0.5f, 0.5f, "#C8102E", 0.3f, 0.08f, "#012169")]
    [InlineData(FlagKind.SouthAfrica, 0.05f, 0.5f, "#000000", 0.9f, 0.1f, "#E03C31")]
    [InlineData(FlagKind.UnitedArabEmirates, 0.1f, 0.5f, "#FF0000", 0.9f, 0.9f, "#000000")]
    public void Flag_HasItsColoursInTheirPlaces(FlagKind kind, float x1, float y1, string c1, float x2, float y2, string c2)
    {
        var flag = Flags.Draw(kind, 300, 200);

        Assert.Equal((300, 200), (flag.Width, flag.Height));
        // The fractions become pixel positions on the 300 by 200 picture: 0.5 and 0.5 give pixel
        // (150, 100).
        AssertNear(c1, flag.GetPixel((int)(x1 * 300), (int)(y1 * 200)));
        AssertNear(c2, flag.GetPixel((int)(x2 * 300), (int)(y2 * 200)));
    }

    [Fact]
    public void EveryPicture_IsOpaqueWhereItShouldBe_AndOfTheAskedSize()
    {
        foreach (var kind in Flags.All)
        {
            var flag = Flags.Draw(kind, 64, 40);
            Assert.All(Enumerable.Range(0, 64), x => Assert.Equal(255, flag.GetPixel(x, 20).A));
        }

        for (var i = 0; i < PlayerIcons.Count; i++)
        {
            var icon = PlayerIcons.Draw(i, 96);
            Assert.Equal((96, 96), (icon.Width, icon.Height));
            // An icon is solid at its centre but fully transparent in the corner, so it must not
            // fill its whole square.
            Assert.Equal(255, icon.GetPixel(48, 48).A);
            Assert.Equal(0, icon.GetPixel(0, 0).A);
        }

        var swatch = Swatches.Draw(Color.FromHex("#1E88E5"), 80, 50);
        AssertNear("#1E88E5", swatch.GetPixel(40, 25));
        var logo = GameLogo.Draw(512, 256, "TRUCK", "DRIVER");
        Assert.Equal((512, 256), (logo.Width, logo.Height));
    }

    [Fact]
    public void PlayerIcons_AreDifferentFromEachOther()
    {
        var pictures = Enumerable.Range(0, PlayerIcons.Count).Select(i => PlayerIcons.Draw(i, 64).Pixels).ToList();
        for (var i = 0; i < pictures.Count; i++)
        {
            for (var j = i + 1; j < pictures.Count; j++)
            {
                Assert.NotEqual(pictures[i], pictures[j]);
            }
        }
    }

    /// <summary>
    /// Adds up the differences in red, green and blue and ignores alpha. The sum must stay under
    /// 24: channels off by 5, 3 and 6 give 14 and pass, while 8 on each gives 24 and fails.
    /// </summary>
    private static void AssertNear(string hex, Color32 actual)
    {
        var want = Color.FromHex(hex).ToColor32();
        var distance = Math.Abs(want.R - actual.R) + Math.Abs(want.G - actual.G) + Math.Abs(want.B - actual.B);
        Assert.True(distance < 24, $"Expected about {hex}, got {actual}.");
    }
}
