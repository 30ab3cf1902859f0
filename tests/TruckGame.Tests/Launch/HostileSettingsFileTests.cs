/*
 * Checks that GameSettings.Load answers a harmful settings file with GameSettings.None and one
 * reported problem. One theory writes malformed bytes, the other has HostileFiles.Make put
 * something other than a small regular file at the same path. Both go through the Load helper,
 * which bounds the wait.
 */
using System.Text;
using TruckGame.Launch;

namespace TruckGame.Tests.Launch;

/// <summary>Whatever stands where settings.json belongs, the game starts with its defaults and says so once.</summary>
public sealed class HostileSettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string, string> Contents()
    {
        var data = new TheoryData<string, string, string>();
        // Three keys with two kinds of harmed value give six rows; the two harmed key names below
        // make eight.
        foreach (var key in new[] { "analyticsCollector", "houseAdServer", "quality" })
        {
            data.Add(key, "bytes that are not UTF-8", "is not valid UTF-8 text");
            data.Add(key, "half a surrogate pair", "holds text that is not valid Unicode");
        }

        data.Add("quality", "a key that is not UTF-8", "is not valid UTF-8 text");
        data.Add("quality", "a key that is half a surrogate pair", "holds text that is not valid Unicode");
        return data;
    }

    [Theory]
    [MemberData(nameof(Contents))]
    public void TextThatIsNoText_InAnyEntry_LeavesTheDefaults_WithOneWarning(string key, string harm, string reason)
    {
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, and 0xFF is not valid
        // anywhere in UTF-8. The surrogate cases are plain ASCII on disk: the doubled backslash
        // leaves a JSON escape, so the harm shows when that escape is decoded.
        var bytes = harm switch
        {
            "bytes that are not UTF-8" => [.. Encoding.UTF8.GetBytes($"{{\"{key}\": \"https://ex"), 0xC3, 0x28, .. "ample.com/\"}"u8],
            "half a surrogate pair" => Encoding.UTF8.GetBytes($"{{\"{key}\": \"https://example.com/\\ud800\"}}"),
            "a key that is not UTF-8" => [.. "{\"qu"u8, 0xFF, .. "ality\": \"low\"}"u8],
            _ => Encoding.UTF8.GetBytes("{\"qu\\udc00ality\": \"low\"}"),
        };
        File.WriteAllBytes(folder.File(GameSettings.FileName), bytes);

        var (settings, problems) = Load();

        Assert.Equal(GameSettings.None, settings);
        var problem = Assert.Single(problems);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "is a character device, not a regular file")]
    [InlineData("link loop", "cannot be opened")]
    [InlineData("huge", "is 41,943,040 bytes, more than the 65,536 it may hold")]
    [InlineData("folder", "is a folder, not a regular file")]
    public void SomethingThatIsNoSmallFile_LeavesTheDefaults_WithOneWarning_AtOnce(string kind, string reason)
    {
        HostileFiles.Make(folder.File(GameSettings.FileName), kind);

        var (settings, problems) = Load();

        Assert.Equal(GameSettings.None, settings);
        // A message may go on after " (" or ";", so both tails are cut before the exact
        // comparison.
        Assert.Equal($"{folder.File(GameSettings.FileName)} {reason}", Assert.Single(problems).Split(" (")[0].Split(";")[0]);
    }

    private (GameSettings Settings, List<string> Problems) Load()
    {
        var problems = new List<string>();
        // Bounded: a pipe once blocked the start here for ever.
        var loading = Task.Run(() => GameSettings.Load(folder.Path, problems.Add));
        // SpinUntil gives false after ten seconds, which fails the test instead of hanging it. The
        // list is read after the task has completed, so two threads do not use it at once.
        Assert.True(SpinWait.SpinUntil(() => loading.IsCompleted, TimeSpan.FromSeconds(10)), "the settings file was still being read");
        return (loading.GetAwaiter().GetResult(), problems);
    }
}
