using TruckGame.Levels;

namespace TruckGame.Tests.Levels;

public sealed class LevelParserTests
{
    private const string Minimal = "level 2\ntheme city\nroad 0 0  0 100\nspawn Player_Position 0 0 0\nfinish 0 90 0\n";

    [Fact]
    public void AMinimalLayout_Parses_WithCommentsAndBlankLines()
    {
        var layout = LevelParser.Parse("# a test road\n\n" + Minimal + "obstacle cone Fail 3 40 0   # left of the line\nzone Lose 0 60 12 8 0\nscenery tree 12 30 0 1 1 1\n", "2.lvl");

        Assert.Equal(2, layout.Number);
        Assert.Equal(2, layout.Road.Count);
        Assert.Equal(100f, layout.RoadLength);
        Assert.Equal(ObstacleKind.Cone, Assert.Single(layout.Obstacles).Kind);
        Assert.Equal("Lose", Assert.Single(layout.Zones).Tag);
        Assert.Equal(SceneryKind.Tree, Assert.Single(layout.Scenery).Kind);
    }

    [Theory]
    [InlineData("bridge 1 2", "x.lvl:6: unknown statement 'bridge'")]
    [InlineData("obstacle tank Fail 0 0 0", "x.lvl:6: 'tank' is not one of: barrier, cone, car, crate")]
    [InlineData("obstacle cone Finish 0 0 0", "x.lvl:6: tag 'Finish' is neither Fail nor Lose")]
    [InlineData("obstacle cone Fail 0 0", "x.lvl:6: 'obstacle' takes 5 values, not 4")]
    [InlineData("zone Lose 0 0 12 NaN 0", "x.lvl:6: 'NaN' is not a number")]
    [InlineData("road 0 0 5", "x.lvl:6: road needs pairs of x z")]
    [InlineData("width 3", "x.lvl:6: the road must be at least 6 m wide")]
    public void ABadLine_IsNamedByFileAndLine(string line, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(Minimal + line, "x.lvl"));

        Assert.Equal(message, e.Message);
    }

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
