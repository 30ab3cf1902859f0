/*
 * Hands the settings checker broken text, files that are not plain small files, a failing output
 * and generated answers, and holds it to its exit codes. Every run goes in-process through
 * SettingsCheckCommand.Run: the byte overload of Run writes a temporary answer file and calls the
 * path overload, and RunBounded puts the path overload on a task so that a hang fails the test.
 * Where the game's own verdict matters, the same bytes also go to RemoteSettingsAnswer.TryParse
 * and the two must agree.
 */
using System.Diagnostics;
using System.Text;
using TruckGame.Platform.Services;
using TruckGame.Studio;

namespace TruckGame.Tests.Studio;

/// <summary>The checker reads what the game reads and must say what the game would do with it, whatever it is handed.</summary>
public sealed class HostileSettingsCheckTests : IDisposable
{
    /// <summary>
    /// The checker's line must end with this whole text, while the parser's own reason need only be
    /// its beginning.
    /// </summary>
    private const string Refused = "the answer holds text that is not valid UTF-8 or Unicode; the game would ignore the whole answer";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Four places times two harms make eight rows. Each pair is a well-formed answer cut in two
    /// where the harm goes in, so the harm is the only reason to refuse it.
    /// </summary>
    public static TheoryData<string, byte[]> TextThatIsNoText()
    {
        var data = new TheoryData<string, byte[]>();
        foreach (var (where, before, after) in new[]
        {
            ("a key", "{\"Fail", "Ads\": \"UAO\"}"),
            ("a known value", "{\"FailAds\": \"UA", "O\"}"),
            ("an address", "{\"iconAdTextureWebAddress1\": \"https://ads.exa", "mple.com/i.png\"}"),
            ("an unknown key's value", "{\"Whatever\": \"x", "\"}"),
        })
        {
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the
            // sequence is broken.
            data.Add($"bytes that are not UTF-8 in {where}", [.. Encoding.UTF8.GetBytes(before), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(after)]);
            // The escape is written as six ASCII characters, so the bytes are valid UTF-8; the
            // fault shows only when the JSON escape is decoded to a lone surrogate.
            data.Add($"half a surrogate pair in {where}", Encoding.UTF8.GetBytes(before + "\\ud800" + after));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TextThatIsNoText))]
    public void AnAnswerTheGameRefusesWhole_IsUnusable_ExitTwo_WithTheGamesReason(string harm, byte[] answer)
    {
        var (code, output, errors) = Run(answer);

        Assert.True(code == SettingsCheckResult.UnusableInput, $"{harm}: exit {code}, {output}{errors}");
        Assert.Empty(output);
        Assert.EndsWith(Refused, Assert.Single(Lines(errors)), StringComparison.Ordinal);
        Assert.Null(RemoteSettingsAnswer.TryParse(answer, out var reason));
        Assert.StartsWith(reason, Refused, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "is a character device, not a regular file")]
    [InlineData("link to /dev/urandom", "is a character device, not a regular file")]
    [InlineData("link loop", "cannot be opened (")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("huge", "is 41,943,040 bytes, more than the 1,048,576 it may hold")]
    public void AnAnswerThatIsNoSmallFile_IsRefusedAtOnce_ExitTwo(string kind, string reason)
    {
        var path = folder.File("answer.json");
        HostileFiles.Make(path, kind);

        var (code, output, errors) = RunBounded(path);

        Assert.Equal(SettingsCheckResult.UnusableInput, code);
        Assert.Empty(output);
        Assert.StartsWith($"{path}: it {reason}", Assert.Single(Lines(errors)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The settings file has a smaller limit than the answer: 65,536 bytes against 1,048,576.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "is a character device, not a regular file")]
    [InlineData("link loop", "cannot be opened (")]
    [InlineData("huge", "is 41,943,040 bytes, more than the 65,536 it may hold")]
    public void ADataFolderSettingsFileThatIsNoSmallFile_IsRefusedAtOnce_ExitTwo(string kind, string reason)
    {
        var answer = folder.File("answer.json");
        // A usable answer, so only the data folder's file can cause the exit code.
        File.WriteAllText(answer, "{}");
        var data = folder.File("data");
        HostileFiles.Make(Path.Combine(data, "settings.json"), kind);

        var (code, _, errors) = RunBounded(answer, "--data", data);

        Assert.Equal(SettingsCheckResult.UnusableInput, code);
        Assert.StartsWith($"{Path.Combine(data, "settings.json")}: it {reason}", Assert.Single(Lines(errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void AFaultOfTheCheckerItself_IsOneLine_AndExitThree_NeverFindings()
    {
        var answer = folder.File("answer.json");
        // The 'X' is a finding, so the checker has a line to write and runs into the broken
        // output. The errors go to a writer that works.
        File.WriteAllText(answer, """{"FailAds": "AUX"}""");
        var errors = new StringWriter();

        var code = SettingsCheckCommand.Run([answer], folder.Path, new BrokenOutput(), errors);

        Assert.Equal(SettingsCheckResult.UnexpectedError, code);
        Assert.Equal("check-settings: unexpected error (IOException: Broken pipe); nothing was checked. Please report it.", Assert.Single(Lines(errors.ToString())));
    }

    [Fact]
    public void AThousandHostileAnswers_EndOnlyInTheDocumentedCodes_AgreeingWithTheGame()
    {
        var seen = new Dictionary<int, int>();
        foreach (var answer in HostileAnswers.Make(1200, seed: 25))
        {
            var clock = Stopwatch.StartNew();
            var (code, _, errors) = Run(answer);
            // Size is tested first, so an oversized answer counts as refused without being parsed.
            var gameRefuses = answer.Length > RemoteSettingsService.MaxAnswerBytes || RemoteSettingsAnswer.TryParse(answer, out _) is null;

            Assert.True(code is 0 or 1 or 2, $"exit {code}: {errors}");
            // Equality catches both mistakes: refusing what the game accepts, and accepting what
            // the game refuses.
            Assert.Equal(gameRefuses, code == SettingsCheckResult.UnusableInput);
            Assert.True(clock.Elapsed < HangBound);
            seen[code] = seen.GetValueOrDefault(code) + 1;
        }

        // The harms reach every outcome, so the agreement above is tested both ways.
        Assert.True(seen.GetValueOrDefault(1) > 100 && seen.GetValueOrDefault(2) > 100, string.Join(", ", seen));
    }

    // A bound on a hang, not a measure of speed (a check takes milliseconds; the bench has the figures): long
    // enough that a machine busy with other builds never fails it.
    private static readonly TimeSpan HangBound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Trimming also drops the carriage return of Windows line ends, and blank lines do not count.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private (int Code, string Output, string Errors) Run(byte[] answer)
    {
        var file = folder.File("answer-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(file, answer);
        try
        {
            return Run(file);
        }
        finally
        {
            // Deleted even when the check throws, so the long loop of answers does not fill the
            // folder.
            File.Delete(file);
        }
    }

    /// <summary>
    /// The temporary folder is passed as the data folder; the tests that need another one name it
    /// with --data.
    /// </summary>
    private (int Code, string Output, string Errors) Run(string file, params string[] options)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SettingsCheckCommand.Run([file, .. options], folder.Path, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private (int Code, string Output, string Errors) RunBounded(string file, params string[] options)
    {
        // A pipe once blocked the checker for ever, and /dev/urandom kept it reading for seconds.
        var running = Task.Run(() => Run(file, options));
        // A blocked read cannot be cancelled from here, so the wait is bounded instead. A faulted
        // task also counts as completed, and GetResult then rethrows its own exception.
        Assert.True(SpinWait.SpinUntil(() => running.IsCompleted, HangBound), "the checker did not finish");
        return running.GetAwaiter().GetResult();
    }

    /// <summary>
    /// TextWriter's other text overloads end in Write(char), so these two overrides make written
    /// text fail, and WriteLine fails even for an empty line.
    /// </summary>
    private sealed class BrokenOutput : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("Broken pipe");

        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }
}
