/*
 * Exercises the level library through the engine's asset loader, as a caller asking for a level by
 * name would. Each test builds a headless host with an empty scene, registers the library and
 * calls Load. A name that cannot be served gives null instead of an exception, so the reason for a
 * broken or absent layout has to be found in the log.
 */
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.Levels;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// The name must match exactly, not merely parse as a number in range: "07" is refused although
    /// 7 is a level, and so are names with a path or an extension.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("28", true)]
    [InlineData("50", true)]
    [InlineData("0", false)]
    [InlineData("51", false)]
    [InlineData("07", false)]
    [InlineData("-1", false)]
    [InlineData("../1", false)]
    [InlineData("1.lvl", false)]
    [InlineData("", false)]
    public void TheLoader_ServesExactlyTheNamesOneToFifty(string name, bool served)
    {
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Empty", _ => { }));
        LevelLibrary.Register(host.Engine);
        // Registered a second time on purpose: the names must still load as they do after one
        // registration.
        LevelLibrary.Register(host.Engine);

        var template = host.Engine.Assets.Load(name);

        Assert.Equal(served, template is not null);
        if (template is not null)
        {
            Assert.Equal(name, template.Name);
        }
    }

    [Fact]
    public void ABrokenLayout_IsReportedInTheLog_WithItsFileAndLine()
    {
        using var temp = new TempFolder("truckgame-levels-");
        var folder = temp.Path;
        // The fault is the word "zero" in the heading of the fifth line, hence "3.lvl:5" in the
        // expected message. No file is written for level 4, which covers the absent case.
        File.WriteAllText(Path.Combine(folder, "3.lvl"), "level 3\ntheme city\nroad 0 0 0 100\nspawn Player_Position 0 0 0\nfinish 0 90 zero\n");
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Empty", _ => { }));
        LevelLibrary.Register(host.Engine, folder);

        Assert.Null(host.Engine.Assets.Load("3"));
        Assert.Null(host.Engine.Assets.Load("4"));

        var messages = host.Engine.Log.Entries.Select(e => e.Message).ToList();
        Assert.Contains(messages, m => m.Contains("3.lvl:5: 'zero' is not a number", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("4.lvl: there is no layout file", StringComparison.Ordinal));
    }
}
