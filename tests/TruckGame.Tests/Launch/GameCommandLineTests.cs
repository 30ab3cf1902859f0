/*
 * Runs the game's command line without playing: Run builds the real parser with a callback that
 * only records the options it was given, and captures exit code, output and errors. From that the
 * tests check good lines, refused lines, names that cannot be used, random lines, the settings
 * check, help and version. Two more compare the README with what the parser prints and offers,
 * reading it through the patterns at the end. A null Played means that the line never got as far
 * as starting the game.
 */
using System.Text.RegularExpressions;
using TruckGame.Launch;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Tests.Launch;

public partial class GameCommandLineTests
{
    /// <summary>
    /// On the command line modes count from 1, but LevelOfMode holds the mode from 0: --level 7
    /// --mode 2 gives (1, 7). Whichever of the two is left out counts as 1, so --mode 2 gives (1,
    /// 1), and either one selects the gameplay scene without --scene.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", new LaunchOptions { FirstScene = SceneNames.ConsentIndex } },
        { "--scene 1 --frames 20 --screenshot a.png --data d", new LaunchOptions { FirstScene = SceneNames.MainMenuIndex, Frames = 20, Screenshot = "a.png", DataFolder = "d" } },
        { "--scene main menu", new LaunchOptions { FirstScene = SceneNames.MainMenuIndex } },
        { "--level 25 --mode 1", new LaunchOptions { FirstScene = SceneNames.GameplayIndex, Level = new LevelOfMode(0, 25) } },
        { "--level 3", new LaunchOptions { FirstScene = SceneNames.GameplayIndex, Level = new LevelOfMode(0, 3) } },
        { "--mode 2", new LaunchOptions { FirstScene = SceneNames.GameplayIndex, Level = new LevelOfMode(1, 1) } },
        { "--scene Gameplay", new LaunchOptions { FirstScene = SceneNames.GameplayIndex, Level = new LevelOfMode(0, 1) } },
        { "--scene 2 --level 7 --mode 2", new LaunchOptions { FirstScene = SceneNames.GameplayIndex, Level = new LevelOfMode(1, 7) } },
        { "--fullscreen --window 1600x900 --quality low --verbose", new LaunchOptions { FirstScene = 0, Fullscreen = true, Window = new WindowSize(1600, 900), Quality = RenderQuality.Low, Verbose = true } },
        { "--quality HIGH", new LaunchOptions { FirstScene = 0, Quality = RenderQuality.High } },
        { "--max-fps 0 --vsync off", new LaunchOptions { FirstScene = 0, MaxFps = 0, VSync = false } },
        { "--max-fps 144 --vsync ON", new LaunchOptions { FirstScene = 0, MaxFps = 144, VSync = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void AGoodLine_PlaysWithWhatItAskedFor(string line, LaunchOptions expected)
    {
        var (code, played, output, error) = Run(Split(line));

        Assert.Equal(0, code);
        // Compares by value, as the expected options are another instance; an option the line did
        // not set must therefore still have its default.
        Assert.Equal(expected, played);
        Assert.Equal("", output + error);
    }

    /// <summary>
    /// The message given here is the whole line but for the closing hint, which is the same for
    /// each mistake. Levels 0 and 26 sit just outside the range 1 to 25.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level takes a whole number from 1 to 25, not '0'.")]
    [InlineData("--level 26", "--level takes a whole number from 1 to 25, not '26'.")]
    [InlineData("--level two", "--level takes a whole number from 1 to 25, not 'two'.")]
    [InlineData("--mode 3", "--mode takes a whole number from 1 to 2, not '3'.")]
    [InlineData("--frames 0", "--frames takes a whole number of 1 or more, not '0'.")]
    [InlineData("--frames none", "--frames takes a whole number of 1 or more, not 'none'.")]
    [InlineData("--window 1600", "--window: '1600' is not a window size: write it as WIDTHxHEIGHT, for example 1600x900.")]
    [InlineData("--window 320x200", "--window: A window of 320x200 is out of range: at least 640x360, at most 16384 on a side.")]
    [InlineData("--quality ultra", "--quality takes low or high, not 'ultra'.")]
    [InlineData("--max-fps -1", "--max-fps takes a whole number from 0 to 1000, not '-1'.")]
    [InlineData("--max-fps 5000", "--max-fps takes a whole number from 0 to 1000, not '5000'.")]
    [InlineData("--vsync maybe", "--vsync takes on or off, not 'maybe'.")]
    [InlineData("--scene Nowhere", "There is no scene 'Nowhere'. Scenes: 0 \"Consent\", 1 \"Main Menu\", 2 \"Gameplay\".")]
    [InlineData("--scene 1 --level 2", "--level and --mode start a drive in \"Gameplay\"; leave out --scene or give --scene Gameplay.")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'.")]
    [InlineData("--frames", "Required argument missing for option: '--frames'.")]
    [InlineData("check-settings", "Required argument 'FILE' missing for command: 'check-settings'.")]
    public void ABadLine_IsOneClearLine_AndExitCode2_AndNothingPlays(string line, string message)
    {
        var (code, played, output, error) = Run(Split(line));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Null(played);
        Assert.Equal("", output);
        Assert.Equal(message + " Run with --help to see the options.", Assert.Single(error.TrimEnd().Split(Environment.NewLine)));
    }

    /// <summary>
    /// FILE, TEMP and LONG are filled in at run time. Messages that end in an open bracket are cut
    /// off there, because the reason that follows is not compared; the test only asks how the line
    /// starts and ends.
    /// </summary>
    [Theory]
    [InlineData("--data", "FILE", "--data: 'FILE' is a file, not a folder.")]
    [InlineData("--data", "/dev/null", "--data: '/dev/null' is a file, not a folder.")]
    [InlineData("--data", "/proc/x", "--data: the folder '/proc/x' cannot be made (")]
    [InlineData("--data", "/sys/x", "--data: the folder '/sys/x' cannot be made (")]
    [InlineData("--data", "FILE/sub", "--data: the folder 'FILE/sub' cannot be made (")]
    [InlineData("--data", "LONG", "--data: 'LONG' has a name longer than the 255 bytes one part of a path may have.")]
    [InlineData("--data", "", "--data needs a folder name, not an empty one.")]
    [InlineData("--screenshot", "", "--screenshot needs a file name, not an empty one.")]
    [InlineData("--screenshot", "TEMP", "--screenshot: 'TEMP' is a folder; give a file name such as shot.png.")]
    [InlineData("--screenshot", "TEMP/LONG.png", "--screenshot: 'TEMP/LONG.png' has a name longer than the 255 bytes")]
    public void ANameNoFolderOrFileCanHave_IsOneClearLine_AndExitCode2_BeforeAnythingPlays(string option, string value, string message)
    {
        using var temp = new TempFolder();
        var file = temp.File("a-file");
        File.WriteAllText(file, "");
        // Used on the value and on the expected message alike, so both name the same path. LONG
        // becomes 300 letters, over the limit of 255 bytes, and TEMP/LONG.png ends in a name of
        // 304.
        string Fill(string text) => text.Replace("FILE", file, StringComparison.Ordinal).Replace("TEMP", temp.Path, StringComparison.Ordinal)
            .Replace("LONG", new string('a', 300), StringComparison.Ordinal);

        // Passed as an array, since Split drops empty entries and the empty names would be lost.
        var (code, played, output, error) = Run([option, Fill(value)]);

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Null(played);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd().Split(Environment.NewLine));
        Assert.StartsWith(Fill(message), line, StringComparison.Ordinal);
        Assert.EndsWith(GameCommandLine.HelpHint, line, StringComparison.Ordinal);
    }

    [Fact]
    public void HostileLines_EndInOneLineAndExitCode2_OrInACorrectRun()
    {
        using var temp = new TempFolder();
        var file = temp.File("a-file");
        File.WriteAllText(file, "");
        string[] options = ["--scene", "--level", "--mode", "--frames", "--screenshot", "--data", "--fullscreen", "--window", "--quality", "--ad-report", "--verbose", "--bogus", "-x", "check-settings"];
        string[] values = ["", "0", "-1", "1", "2", "26", "x", "1600x900", "320x180", "639x359", "99999999999999999999", "/dev/null", "/proc/x", "/sys/x",
            file, file + "/sub", temp.File("ok"), temp.File("shot.png"), new string('a', 300), "low", "ultra", "Gameplay", "main menu", "--", "ü", "--help", "--version"];
        // The fixed seed gives the same lines on each run, so a failure can be repeated.
        var random = new Random(10);
        for (var n = 0; n < 600; n++)
        {
            // Takes 1 to 5 parts; about one in three is an option alone and the rest are an option
            // with a value, so a line has at most 10 arguments. ToArray matters: the query draws
            // random numbers, and reading it twice without the array would give two different
            // lines.
            var line = Enumerable.Range(0, random.Next(1, 6)).SelectMany(_ => random.Next(3) == 0
                ? [options[random.Next(options.Length)]]
                : new[] { options[random.Next(options.Length)], values[random.Next(values.Length)] }).ToArray();

            var (code, played, output, error) = Run(line);

            var shown = $"[{string.Join(", ", line.Select(a => $"'{a}'"))}] gave {code}: {output}{error}";
            // Code 2 counts as a refused line only if there is error text. With no text it goes to
            // the other branch, which accepts 0, 1 and 2 but then wants a run or some output.
            if (code == GameCommandLine.UsageError && error.Length > 0)
            {
                Assert.True(played is null && output.Length == 0, shown);
                Assert.True(error.TrimEnd().Split(Environment.NewLine).Length == 1, shown);
            }
            else
            {
                // A correct run: it played, or printed the help, the version or a check's findings.
                Assert.True(code is 0 or 1 or 2 && (played is not null || output.Length > 0 || (line.Contains("check-settings") && error.Length > 0)), shown);
            }
        }
    }

    [Fact]
    public void TheReadme_ShowsExactlyWhatAMistakePrints()
    {
        var readme = File.ReadAllText(FindReadme());
        var shown = MistakeBlock().Match(readme);
        Assert.True(shown.Success, "The README shows no mistake on the command line with what it prints.");

        // Group 1 is the text after the program's name. It is cut at spaces, so the README's
        // example cannot contain a quoted argument.
        var (code, _, _, error) = Run(shown.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(shown.Groups[2].Value, error.TrimEnd());
        Assert.Equal(shown.Groups[3].Value, code.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void CheckSettings_RunsWithoutPlaying_AndItsExitCodeIsTheChecks()
    {
        var folder = Directory.CreateTempSubdirectory("truckgame-check-").FullName;
        try
        {
            var answer = Path.Combine(folder, "answer.json");
            File.WriteAllText(answer, "{\"SplashLoadingAds\": 5}");

            var (code, played, output, _) = Run(["check-settings", answer, "--data", folder]);

            // 1 is the check's own answer, apart from the 2 that a refused line gives; a 0 could
            // have come from the play callback.
            Assert.Equal(1, code);
            Assert.Null(played);
            Assert.Contains("SplashLoadingAds", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HelpAndVersion_PrintAndExit0_WithoutPlaying()
    {
        var (helpCode, helpPlayed, help, _) = Run(["--help"]);
        var (versionCode, versionPlayed, version, _) = Run(["--version"]);

        Assert.Equal((0, 0), (helpCode, versionCode));
        Assert.Null(helpPlayed);
        Assert.Null(versionPlayed);
        Assert.Contains("--level <N>", help, StringComparison.Ordinal);
        Assert.Equal($"Dockrun {GameCommandLine.Version()}", version.Trim());
    }

    [Fact]
    public void TheReadme_ListsEveryOptionOfTheParser_AndShowsItsHelp()
    {
        var readme = File.ReadAllText(FindReadme());
        var start = readme.IndexOf("## Command line", StringComparison.Ordinal);
        Assert.True(start >= 0, "The README has no \"## Command line\" section.");
        // The section runs to the next heading of the same level, which must exist, as a result of
        // -1 would make the range throw. Deeper headings such as ### do not end it.
        var section = readme[start..readme.IndexOf("\n## ", start + 3, StringComparison.Ordinal)];
        var root = GameCommandLine.Build(GameScenes.CreateCatalogue(), _ => 0);

        // Names only, without aliases. Both sides are sorted the same way and kept as lists, so an
        // option missing from the README, a row the parser does not know and a row given twice all
        // fail.
        var parsed = root.Options.Where(o => !o.Hidden).Select(o => o.Name)
            .Concat(root.Subcommands.Where(c => !c.Hidden).Select(c => c.Name))
            .Order(StringComparer.Ordinal).ToArray();
        var listed = TableRow().Matches(section).Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(parsed, listed);

        // The README shows the help as the game prints it, under whatever name the game runs as.
        var (_, _, help, _) = Run(["--help"]);
        var shown = HelpBlock().Match(readme);
        Assert.True(shown.Success, "The README has no ```text block starting with \"Description:\".");
        Assert.Equal(Normalise(help), Normalise(shown.Groups[1].Value));
    }

    /// <summary>
    /// Makes two help texts comparable. Line ends become a plain newline first, because UsageLine
    /// matches on it; then trailing blanks go and the program's name turns into GAME, so a usage
    /// line "TruckGame [options]" becomes "GAME [options]".
    /// </summary>
    private static string Normalise(string help) =>
        UsageLine().Replace(string.Join('\n', help.ReplaceLineEndings("\n").Split('\n').Select(l => l.TrimEnd())), "Usage:\n  GAME ").Trim();

    private static (int Code, LaunchOptions? Played, string Output, string Error) Run(string[] args)
    {
        // Stays null unless the parser accepts the line and calls back; the callback's 0 is then
        // the exit code.
        LaunchOptions? played = null;
        var root = GameCommandLine.Build(GameScenes.CreateCatalogue(), options =>
        {
            played = options;
            return 0;
        });
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = GameCommandLine.Run(root, args, output, error);
        return (code, played, output.ToString(), error.ToString());
    }

    // "--scene main menu" keeps the scene's name in one piece, as a shell would with quotes.
    private static string[] Split(string line) =>
        line.StartsWith("--scene main menu", StringComparison.Ordinal)
            ? ["--scene", "main menu", .. line["--scene main menu".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)]
            : line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds both README.md and the
    /// solution file, so a README in a folder below the solution is not taken by mistake.
    /// </summary>
    private static string FindReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(file) && File.Exists(Path.Combine(dir.FullName, "TruckGame.slnx")))
            {
                return file;
            }
        }

        throw new FileNotFoundException("README.md beside TruckGame.slnx was not found above " + AppContext.BaseDirectory);
    }

    // A row of the table: | `--name ...` | what it does |, or a command: | `name FILE ...` | what it does |
    [GeneratedRegex(@"^\| `((?:--)?[a-z][a-z-]*)[^`]*` \|", RegexOptions.Multiline)]
    private static partial Regex TableRow();

    /// <summary>
    /// Singleline lets the dot run over line ends, and the lazy match stops at the first closing
    /// fence. The README must use plain newlines, without carriage returns, for this pattern and
    /// MistakeBlock to match.
    /// </summary>
    [GeneratedRegex(@"```text\n(Description:.*?)```", RegexOptions.Singleline)]
    private static partial Regex HelpBlock();

    /// <summary>
    /// Captures three things from a shell example: the arguments, the one line printed and the exit
    /// code shown by echo. For instance: --level 26, its message, and 2.
    /// </summary>
    [GeneratedRegex(@"```text\n\$ TruckGame ([^\n]*)\n([^\n]*)\n\$ echo \$\?\n(\d+)\n```")]
    private static partial Regex MistakeBlock();

    [GeneratedRegex(@"Usage:\n  \S+ ")]
    private static partial Regex UsageLine();
}
