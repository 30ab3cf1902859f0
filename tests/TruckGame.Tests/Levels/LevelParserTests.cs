/*
 * Pins down the text format of level files by parsing small strings, with no engine or disk
 * involved. The valid cases append statements to a minimal layout and check the values read. The
 * invalid ones expect a LevelFormatException and compare its whole message, so changing the
 * parser's wording, its lists of allowed names or its line counting breaks them.
 */
using TruckGame.Levels;

namespace TruckGame.Tests.Levels;

public sealed class LevelParserTests
{
    private const string Minimal = "level 2\ntheme city\nroad 0 0  0 100\nspawn Player_Position 0 0 0\nfinish 0 90 0\n";

    [Fact]
    public void AMinimalLayout_Parses_WithCommentsAndBlankLines()
    {
        // Covers a comment on its own line, a blank line and a comment after a statement. The road
        // runs from 0,0 to 0,100, which gives the length of 100 expected below.
        var layout = LevelParser.Parse("# a test road\n\n" + Minimal + "obstacle cone Fail 3 40 0   # left of the line\nzone Lose 0 60 12 8 0\nscenery tree 12 30 0 1 1 1\n", "2.lvl");

        Assert.Equal(2, layout.Number);
        Assert.Equal(2, layout.Road.Count);
        Assert.Equal(100f, layout.RoadLength);
        Assert.Equal(ObstacleKind.Cone, Assert.Single(layout.Obstacles).Kind);
        Assert.Equal("Lose", Assert.Single(layout.Zones).Tag);
        Assert.Equal(SceneryKind.Tree, Assert.Single(layout.Scenery).Kind);
    }

    [Fact]
    public void APlace_ABay_Landmarks_ACrossing_AndALook_AreRead()
    {
        var layout = LevelParser.Parse(Minimal + "place 12 40 Fountain square by the  market\nbay 5 12\nprop cylinder B9B2A4 -18 0 34 0 11 0.8 11 solid\nprop box 4A90C8 2 6 8 90 1 1 1\ncrossing 0 50 90 26 6\nlook passingrain\ntraffic Fail 80 20 -3.5 5\n", "2.lvl");

        var place = layout.Place!;
        // The name is the rest of the line after x and z, with its double space reduced to one.
        Assert.Equal("Fountain square by the market", place.Name);
        Assert.Equal(new System.Numerics.Vector2(12f, 40f), place.At);
        Assert.Equal(new LevelBay(5f, 12f), layout.Bay);
        Assert.Equal(2, layout.Props.Count);
        // The closing word "solid" is optional, and a prop without it is not solid.
        Assert.True(layout.Props[0].Solid);
        Assert.False(layout.Props[1].Solid);
        Assert.Equal(TruckGame.Platform.Rendering.Color.FromHex("#4A90C8"), layout.Props[1].Colour);
        // A prop's position is written x y z, so the 6 in "2 6 8" is the height of its base.
        Assert.Equal(6f, layout.Props[1].Base.Y);
        Assert.Equal(26f, Assert.Single(layout.Crossings).Span);
        Assert.Equal(LevelLook.PassingRain, layout.Look);
        // Traffic may run against the road's direction: here from 80 down to 20. Equal distances
        // are refused, as the bad-line cases show.
        Assert.True(Assert.Single(layout.Traffic).To < layout.Traffic[0].From);
    }

    [Theory]
    [InlineData("bay 5 12", false)]
    [InlineData("bay 5.5 13 reverse", true)]
    public void ABay_IsDrivenIn_UnlessItsLineSaysReverse(string line, bool reverseIn)
    {
        var bay = LevelParser.Parse(Minimal + line + "\n", "2.lvl").Bay!;

        Assert.Equal(reverseIn, bay.ReverseIn);
        Assert.True(bay.Width >= 5f && bay.Depth >= 12f);
    }

    /// <summary>
    /// Each line breaks one rule. "NaN" has its own case because .NET's float parsing accepts it as
    /// a value, so a parser has to refuse it separately. "road 0 0 5" leaves an x without its z,
    /// and "obstacle cone Fail 0 0" has four values where the heading would be the fifth.
    /// </summary>
    [Theory]
    [InlineData("bridge 1 2", "x.lvl:6: unknown statement 'bridge'")]
    [InlineData("obstacle tank Fail 0 0 0", "x.lvl:6: 'tank' is not one of: barrier, cone, car, crate")]
    [InlineData("obstacle cone Finish 0 0 0", "x.lvl:6: tag 'Finish' is neither Fail nor Lose")]
    [InlineData("obstacle cone Fail 0 0", "x.lvl:6: 'obstacle' takes 5 values, not 4")]
    [InlineData("zone Lose 0 0 12 NaN 0", "x.lvl:6: 'NaN' is not a number")]
    [InlineData("road 0 0 5", "x.lvl:6: road needs pairs of x z")]
    [InlineData("width 3", "x.lvl:6: the road must be at least 6 m wide")]
    [InlineData("prop box FF00ZZ 0 0 0 0 1 1 1", "x.lvl:6: 'FF00ZZ' is not a colour: six hex digits, RRGGBB")]
    [InlineData("prop box FF0000 0 0 0 0 1 1 1 hollow", "x.lvl:6: prop takes a shape, a colour, x y z heading, width height length and an optional 'solid'")]
    [InlineData("prop pyramid FF0000 0 0 0 0 1 1 1", "x.lvl:6: 'pyramid' is not one of: box, cylinder, cone, sphere, plane")]
    [InlineData("bay 2 12", "x.lvl:6: a bay is at least 3 m wide and 2 m deep")]
    [InlineData("bay 5 12 backwards", "x.lvl:6: bay takes a width, a depth and an optional 'reverse'")]
    [InlineData("bay 5", "x.lvl:6: bay takes a width, a depth and an optional 'reverse'")]
    [InlineData("place 0 0", "x.lvl:6: place takes x z and a name")]
    [InlineData("look foggy", "x.lvl:6: 'foggy' is not one of: plain, morninghaze, lowsun, passingrain, overcast, sandstorm, redsunset, bluehour")]
    [InlineData("traffic Fail 40 40 3 5", "x.lvl:6: traffic runs between two different distances along the road")]
    public void ABadLine_IsNamedByFileAndLine(string line, string message)
    {
        // The bad line has no newline after it, so this also covers a last line that ends with the
        // text.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(Minimal + line, "x.lvl"));

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// These faults belong to the layout as a whole, so their messages name the file without a line
    /// number. The last case has both parts but uses the spawn name of the other mode for level 2.
    /// </summary>
    [Theory]
    [InlineData("spawn Player_Position 0 0 0\n", "x.lvl: no 'finish' line")]
    [InlineData("finish 0 1 0\n", "x.lvl: no 'spawn' line")]
    [InlineData("spawn Spawpoint 0 0 0\nfinish 0 1 0\n", "x.lvl: level 2 spawns at 'Player_Position', not 'Spawpoint'")]
    public void AMissingPart_IsNamedByFile(string tail, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("level 2\ntheme city\nroad 0 0 0 100\n" + tail, "x.lvl"));

        Assert.Equal(message, e.Message);
    }
}
