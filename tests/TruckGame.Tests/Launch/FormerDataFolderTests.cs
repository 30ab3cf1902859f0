/*
 * Tests FormerDataFolder.Adopt, which picks the folder a run uses when progress may lie under the
 * former name. The tests write progress with PlayAnEarlierBuild under one temporary home, call
 * Adopt, in some cases with their own rename and copy functions, then check the outcome, what is
 * left in the home and, where there is progress, what the menu shows. Passing the functions in
 * lets one machine play both a move between file systems and a full disk.
 */
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Launch;

/// <summary>A player's progress kept under the game's first title reaches the first start under the new one.</summary>
public sealed class FormerDataFolderTests : IDisposable
{
    private readonly TempFolder home = new("truckgame-data-home-");

    private string Former => home.File(GameProduct.FormerDataFolderName);

    private string Current => home.File(GameProduct.DataFolderName);

    public void Dispose() => home.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFormerFolderAlone_IsMovedWhole_AndTheNewStartShowsItsProgress(bool acrossFileSystems)
    {
        PlayAnEarlierBuild(Former, coins: 1250, name: "Ann");

        // In the true case the rename refuses the former folder, so its files have to arrive by
        // File.Copy, and the result must look the same as after a plain move.
        var outcome = FormerDataFolder.Adopt(Former, Current, acrossFileSystems ? RenameWithinOneFileSystem : Directory.Move, File.Copy);

        Assert.Equal((Current, false), (outcome.Folder, outcome.IsProblem));
        Assert.Contains(Former, outcome.Message, StringComparison.Ordinal);
        // Nothing is left behind: no old folder, no copy under a working name.
        Assert.Equal([Current], Directory.GetFileSystemEntries(home.Path));
        Assert.True(File.Exists(Path.Combine(Current, "logs", "player.log")), "The sub-folders came along.");
        AssertTheMenuShows(Current, "1,250 coins", "Ann");
    }

    [Fact]
    public void WithBothFolders_TheNewOneIsKept_AndTheFormerLeftUntouched()
    {
        PlayAnEarlierBuild(Former, coins: 1250, name: "Ann");
        PlayAnEarlierBuild(Current, coins: 40, name: "Bo");
        // Read before Adopt runs, to show byte for byte that the former store was not touched.
        var formerStore = File.ReadAllBytes(Path.Combine(Former, "prefs.json"));

        var outcome = FormerDataFolder.Adopt(Former, Current);

        Assert.Equal((Current, false), (outcome.Folder, outcome.IsProblem));
        Assert.Contains("was left as it is", outcome.Message, StringComparison.Ordinal);
        Assert.Equal(formerStore, File.ReadAllBytes(Path.Combine(Former, "prefs.json")));
        AssertTheMenuShows(Current, "40 coins", "Bo");
    }

    [Fact]
    public void WithNeitherFolder_NothingIsMadeOrSaid()
    {
        var outcome = FormerDataFolder.Adopt(Former, Current);

        // A null message means that there is nothing to report.
        Assert.Equal(new DataFolderOutcome(Current, null, false), outcome);
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
    }

    [Fact]
    public void ACopyCutShort_NeverBecomesTheNewFolder_ThisRunPlaysFromTheFormer_AndTheNextStartMovesIt()
    {
        PlayAnEarlierBuild(Former, coins: 1250, name: "Ann");
        var copied = 0;
        void FullDisk(string from, string to)
        {
            // The first file gets through and the second fails, so the copy stops with part of the
            // progress already written.
            if (++copied == 2)
            {
                throw new IOException("No space left on device");
            }

            File.Copy(from, to);
        }

        var outcome = FormerDataFolder.Adopt(Former, Current, RenameWithinOneFileSystem, FullDisk);

        Assert.Equal((Former, true), (outcome.Folder, outcome.IsProblem));
        Assert.Contains("No space left on device", outcome.Message, StringComparison.Ordinal);
        // The partial copy must be gone as well, or a later start could take it for the real
        // folder.
        Assert.Equal([Former], Directory.GetFileSystemEntries(home.Path));
        AssertTheMenuShows(Former, "1,250 coins", "Ann");

        // The same paths again, now with a copy that works: the failed try must not stand in the
        // way of a later one.
        var next = FormerDataFolder.Adopt(Former, Current, RenameWithinOneFileSystem, File.Copy);

        Assert.Equal((Current, false), (next.Folder, next.IsProblem));
        Assert.Equal([Current], Directory.GetFileSystemEntries(home.Path));
        AssertTheMenuShows(Current, "1,250 coins", "Ann");
    }

    // What rename(2) does when the two names are on different file systems: refuses, and moves nothing.
    private void RenameWithinOneFileSystem(string from, string to)
    {
        // Only the former folder is refused. A rename from another name inside the home still
        // works, as finishing a copy made under a working name needs.
        if (from == Former)
        {
            throw new IOException("Invalid cross-device link");
        }

        Directory.Move(from, to);
    }

    private static void PlayAnEarlierBuild(string folder, int coins, string name)
    {
        // The host is disposed before the method returns, so the folder is no longer in use when a
        // test moves or reads it.
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue(), folder);
        host.Engine.Prefs.SetInt(PrefsKeys.Coins, coins);
        host.Engine.Prefs.SetString(PrefsKeys.PlayerName, name);
    }

    private static void AssertTheMenuShows(string folder, string coins, string name)
    {
        using var menu = new RealMenu(dataFolder: folder);
        menu.Host.Step(2);
        Assert.Equal(coins, menu.Parts.MainPanel.FindPath("Wallet/Balance")!.GetComponent<Text>()!.Value);
        Assert.Equal(name, menu.NameShown.Value);
    }
}
