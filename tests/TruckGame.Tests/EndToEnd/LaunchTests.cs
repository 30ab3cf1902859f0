/*
 * Starts the real game in child processes and judges it from outside: by exit code, console
 * output, log, stored prefs and screenshots. Tests that need input start a GameProcess, find its
 * window, wait for a log line that proves the game is ready, then send the mouse or keys through
 * xdotool and wait for the line that proves the effect. Several runs in one test share a data
 * folder, which is how settings are shown to carry over. Tests that open a window call
 * RequireDisplay before anything else.
 */
using System.Diagnostics;
using System.Globalization;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.EndToEnd;

/// <summary>The built game started the way a newcomer starts it: without a display, in a window, clicked quickly.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases apart. Nothing
    /// is created here, which is why Dispose checks that the folder exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckgame-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A null means the variable is absent in the child. The three cases are no display at all, an
    /// X display that does not open, and Wayland alone, and they expect three different messages.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display found: run under a desktop session or xvfb-run -a ")]
    [InlineData(":9876", null, "the display :9876 could not be opened: check DISPLAY, or run under xvfb-run -a ")]
    [InlineData(null, "wayland-9876", "no X display found (DISPLAY is not set; the window needs X or XWayland): run under a desktop session or xvfb-run -a ")]
    public void WithoutADisplay_TheGameSaysSoInOneLine_AndExitsWith2_BeforeAnyWindowCode(string? display, string? wayland, string message)
    {
        var (exitCode, stdout, stderr) = GameProcess.Run(
            ["--frames", "5", "--data", Path.Combine(folder, "data")],
            env =>
            {
                env["DISPLAY"] = display;
                env["WAYLAND_DISPLAY"] = wayland;
                // The child inherits the test run's own variables, so an absent display has to be
                // removed by name, or the case would find the display the tests run under.
                if (display is null)
                {
                    env.Remove("DISPLAY");
                }

                if (wayland is null)
                {
                    env.Remove("WAYLAND_DISPLAY");
                }
            });

        Assert.Equal(2, exitCode);
        // Blank lines are dropped before counting, so the final newline does not count as a second
        // line.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line, StringComparison.Ordinal);
        // The hint repeats the arguments the game was given, so the suggested command starts the
        // same run. What stands between the two checked ends is left open.
        Assert.EndsWith("--frames 5 --data " + Path.Combine(folder, "data"), line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        // The window library was never started: the engine it starts with would have opened the log.
        Assert.False(File.Exists(Path.Combine(folder, "data", "logs", "player.log")));
    }

    [Fact]
    public void ANormalStart_LeavesTheConsoleQuiet_AndTheLogFileKeepsEverything()
    {
        RequireDisplay();
        var data = Path.Combine(folder, "data");

        var (exitCode, stdout, stderr) = GameProcess.Run(["--frames", "90", "--data", data]);

        // The message carries both streams, so a failed start shows what the game printed.
        Assert.True(exitCode == 0, $"exit {exitCode}: {stdout}{stderr}");
        // No sound card here and no remote config address: neither the sound library nor the window library
        // says a word, and the missing address, which no player can set, goes to the log file only.
        Assert.Equal("", stderr);
        Assert.Equal("", stdout);
        var log = File.ReadAllText(Path.Combine(data, "logs", "player.log"));
        Assert.Contains("ERROR [RemoteConfigStarter on ads] " + "Could not resolve all remote config dependencies: UnavailableNoAddress", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Mouse clicks are read once a frame", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstStartUnderTheNewTitle_MovesTheFormerDataFolder_ButNeverOneGivenWithData(bool dataGiven)
    {
        // Both cases begin with a former data folder in place. Without --data its contents must
        // turn up under the current name; with --data it must stay where it is, and the given
        // folder must start empty of coins.
        RequireDisplay();
        var home = Path.Combine(folder, "home");
        var former = Path.Combine(home, GameProduct.FormerDataFolderName);
        var current = Path.Combine(home, GameProduct.DataFolderName);
        var given = Path.Combine(folder, "given");
        using (var quiet = new DebugLog())
        {
            // The 1250 coins mark the data: where that number is found after the run tells whether
            // the folder was moved.
            new PrefsStore(former, quiet).SetInt(PrefsKeys.Coins, 1250);
        }

        // XDG_DATA_HOME puts the default data location inside the test folder, so the run does not
        // work on the data of whoever runs the tests.
        var (exitCode, stdout, stderr) = GameProcess.Run(
            dataGiven ? ["--frames", "10", "--data", given] : ["--frames", "10"],
            env => env["XDG_DATA_HOME"] = home);

        Assert.True(exitCode == 0, $"exit {exitCode}: {stdout}{stderr}");
        // The move is the log's business; the console stays as quiet as on any start.
        Assert.Equal("", stderr);
        Assert.Equal("", stdout);
        using var log = new DebugLog();
        if (dataGiven)
        {
            // The former folder is still the sole entry, so it was neither moved nor joined by a
            // new default folder; zero coins in the given folder show that nothing was copied into
            // it.
            Assert.Equal([former], Directory.GetFileSystemEntries(home));
            Assert.Equal(0, new PrefsStore(given, log).GetInt(PrefsKeys.Coins));
        }
        else
        {
            // A single entry under the current name proves a move: a copy would have left the
            // former folder beside it.
            Assert.Equal([current], Directory.GetFileSystemEntries(home));
            Assert.Equal(1250, new PrefsStore(current, log).GetInt(PrefsKeys.Coins));
            Assert.Contains($"INFO Moved the player's data from {former} to {current}", File.ReadAllText(Path.Combine(current, "logs", "player.log")), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Verbose_EchoesTheGameLogToTheConsole()
    {
        RequireDisplay();

        var (exitCode, stdout, stderr) = GameProcess.Run(["--frames", "30", "--verbose", "--data", Path.Combine(folder, "data")]);

        Assert.True(exitCode == 0, $"exit {exitCode}: {stdout}{stderr}");
        // Even the ERROR line of the log is expected on stdout, so with --verbose stderr still has
        // to be empty.
        Assert.Equal("", stderr);
        Assert.Contains("INFO Ads initialised: False", stdout, StringComparison.Ordinal);
        Assert.Contains("ERROR [RemoteConfigStarter on ads] Could not resolve all remote config dependencies: UnavailableNoAddress", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelFromTheCommandLine_IsTheFirstThingDrawn()
    {
        RequireDisplay();
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "level25-mode1.png");

        // The screenshot path lies outside the data folder but inside the test folder, so Dispose
        // removes it along with the rest.
        var (exitCode, stdout, stderr) = GameProcess.Run(["--level", "25", "--mode", "1", "--frames", "120", "--screenshot", shot, "--data", data]);

        Assert.True(exitCode == 0, $"exit {exitCode}: {stdout}{stderr}");
        Assert.Equal("", stderr);
        var log = File.ReadAllText(Path.Combine(data, "logs", "player.log"));
        Assert.Contains("The command line starts level 25 of mode 1 (template \"25\").", log, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot start", log, StringComparison.Ordinal);
        using var bitmap = SkiaSharp.SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        var colours = new HashSet<uint>();
        // Every seventh pixel both ways is enough to tell a drawn scene from a blank one. A 1280 x
        // 720 picture would give 183 x 103 = 18,849 samples.
        for (var y = 0; y < bitmap.Height; y += 7)
        {
            for (var x = 0; x < bitmap.Width; x += 7)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }

        // Exactly 20 colours still fails; a flat background with a few plain shapes should not
        // pass for a drive.
        Assert.True(colours.Count > 20, $"Only {colours.Count} colours: the drive looks blank.");
        ArtifactFolder.Keep(shot);
    }

    [Fact]
    public void AnXdotoolClick_OnTheConsentButton_IsOneClick()
    {
        RequireDisplay();
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "logs", "player.log");
        // Where the button sits in a 1280 x 720 window, from the same scene laid out headless at that size.
        var target = ConsentButtonCentre();

        // The size must stay the one the button's position was worked out for, or the click lands
        // elsewhere. The high frame count keeps the game running while the test works; the test
        // ends it itself.
        using var game = GameProcess.Start(["--window", "1280x720", "--frames", "6000", "--data", data]);
        // The search waits for a visible window of this process, so it can follow the start
        // directly. If several match, the first id is used.
        var window = WindowOf(game);
        // The consent screen is up once it has logged the stored answer.
        Assert.True(WaitForLogLine(game, log, "Privacy consent stored: 0"), "The consent screen did not start.");

        // With --window the coordinates count from the window's own corner, wherever it stands on
        // the screen. The casts drop fractions, so 640.5 becomes 640.
        Xdotool("mousemove", "--window", window, ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
        // One press and its release sent back to back: both reach the window between two frames.
        Xdotool("click", "--window", window, "1");

        Assert.True(WaitForLogLine(game, log, "Privacy consent stored: 1"), "The click did not reach the consent button.");
        // Ending the game here by a kill means the answer must already be on disk, not waiting for
        // a normal close. The using calls Dispose again, which then does nothing.
        game.Dispose();
        using var quiet = new DebugLog();
        Assert.Equal(1, new PrefsStore(data, quiet).GetInt(PrefsKeys.Privacy));
    }

    // By process: other tests may have a window of the same title open at the same time.
    private static string WindowOf(GameProcess game) =>
        Xdotool("search", "--sync", "--all", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", GameProduct.Name).Split('\n')[0].Trim();

    // A bounded wait on another process: the game's frames run on their own clock.
    private static bool WaitForLogLine(GameProcess game, string log, string line)
    {
        // Polls the log about every 50 ms for up to 60 seconds and stops early if the game exits.
        // The whole log is searched, so a line already there when the wait begins counts at once.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!game.HasExited && DateTime.UtcNow < deadline)
        {
            if (File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        // One last look after the loop: the game may write the line and exit during the sleep, and
        // that still counts as found.
        return File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three runs share one data folder. The first has its size from the command line, which must
    /// not be stored; the second is resized and switched to fullscreen; the third gets no size and
    /// must open as the second was left.
    /// </summary>
    [Fact]
    public void TheWindow_KeepsTheSizeDraggedTo_AndAnF11Tap_GoesFullscreen_WhichTheNextRunKeeps_ButASizeOnTheCommandLineIsForOneRun()
    {
        RequireDisplay();
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "logs", "player.log");
        var sized = GameProcess.Run(["--window", "1000x580", "--frames", "10", "--data", data]);
        Assert.True(sized.ExitCode == 0, $"exit {sized.ExitCode}: {sized.Stdout}{sized.Stderr}");
        using (var quiet = new DebugLog())
        {
            Assert.NotEqual(1000, new PrefsStore(data, quiet).GetInt("WindowWidth"));
        }

        // Leaving this block kills the game, so the next run can know the size and fullscreen
        // state only if they were stored while the game was running.
        using (var game = GameProcess.Start(["--frames", "6000", "--data", data]))
        {
            var window = WindowOf(game);
            Assert.True(WaitForLogLine(game, log, "Privacy consent stored: 0"), "The game did not start.");
            Xdotool("windowsize", window, "1100", "620");
            // The resize must have reached the game before F11 is sent, so that 1100 x 620 is
            // known as the windowed size before fullscreen takes over.
            Assert.True(WaitForLogLine(game, log, "Window resized to 1100 x 620"), "The resize did not reach the game.");

            // A tap: the key goes down and up again before the game's next frame.
            Xdotool("key", "--window", window, "F11");

            Assert.True(WaitForLogLine(game, log, "Fullscreen: on"), "F11 did not reach the game.");
        }

        var shot = Path.Combine(folder, "fullscreen.png");
        var next = GameProcess.Run(["--frames", "10", "--screenshot", shot, "--data", data]);
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.Stdout}{next.Stderr}");
        using var bitmap = SkiaSharp.SKBitmap.Decode(shot);
        // xdotool prints width and height with a space between, for example "1280 1024", so the
        // picture's size is put in the same form to compare.
        var screen = Xdotool("getdisplaygeometry").Trim();
        Assert.Equal(screen, $"{bitmap.Width} {bitmap.Height}");
        using var quietToo = new DebugLog();
        var prefs = new PrefsStore(data, quietToo);
        // The windowed size must survive a whole run in fullscreen; storing the screen's size over
        // it would leave nothing to go back to.
        Assert.Equal((1100, 620, 1), (prefs.GetInt("WindowWidth"), prefs.GetInt("WindowHeight"), prefs.GetInt("WindowFullscreen")));
    }

    [Fact]
    public void TheWindow_OpensWhereItWasWhenTheGameLastClosed()
    {
        RequireDisplay();
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "logs", "player.log");
        // This run ends by itself after 400 frames, because the position is to be kept from a
        // normal close and not from a kill. The window has to be found and moved before those
        // frames run out.
        using (var game = GameProcess.Start(["--frames", "400", "--window", "900x540", "--data", data]))
        {
            var window = WindowOf(game);
            Assert.True(WaitForLogLine(game, log, "Privacy consent stored: 0"), "The game did not start.");
            Xdotool("windowmove", window, "130", "90");
            var ended = game.WaitForExit();
            Assert.True(ended.ExitCode == 0, $"exit {ended.ExitCode}: {ended.Stdout}{ended.Stderr}");
        }

        using var next = GameProcess.Start(["--frames", "6000", "--data", data]);
        var geometry = Xdotool("getwindowgeometry", "--shell", WindowOf(next));
        // With --shell the answer is one NAME=value to a line. The newline is part of the match,
        // so X=1300 does not pass for X=130.
        Assert.Contains("X=130\n", geometry, StringComparison.Ordinal);
        Assert.Contains("Y=90\n", geometry, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the consent scene without a window and steps it once before asking for the button,
    /// then returns the centre as a plain value that outlives the rig.
    /// </summary>
    private static System.Numerics.Vector2 ConsentButtonCentre()
    {
        using var host = ConsentRig.Create();
        host.Start();
        host.Step();
        var centre = UiTesting.CenterOf(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        return centre;
    }

    private static string ReadShared(string path)
    {
        // The game may still have the log open for writing. Sharing for writing and deleting lets
        // this read go ahead beside it, where File.ReadAllText, which shares for reading alone,
        // suits a run that has ended.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Runs one xdotool command and returns what it printed. Arguments go over one by one without a
    /// shell, so none needs quoting; a missing tool, a nonzero exit code or a timeout throws and
    /// fails the test.
    /// </summary>
    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when the program cannot be started, so the
            // message names the package to install.
            throw new InvalidOperationException("This test clicks with xdotool: apt-get install -y xdotool (.ci/run does).");
        }

        using (process)
        {
            var output = process.StandardOutput.ReadToEnd();
            // The output is read before the wait, so a full pipe cannot hold xdotool up. ExitCode
            // comes second in the test because reading it from a running process throws.
            if (!process.WaitForExit(60_000) || process.ExitCode != 0)
            {
                throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
            }

            return output;
        }
    }

    /// <summary>
    /// Fails the test instead of passing it over, so a run without a display cannot look like a
    /// good one. It checks that DISPLAY has a value, not that the display opens.
    /// </summary>
    private static void RequireDisplay() =>
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run -a, as the README says.");
}
