using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Reflection;
using TruckGame.Rules;
using TruckGame.Studio;

namespace TruckGame.Launch;

/// <summary>
/// The game's command line. With no command it plays; commands for the studio sit beside it as subcommands of
/// the same root (add them in <see cref="AddCommands"/>). A mistake on the command line is reported in one line
/// on the error stream (<see cref="UsageLine"/>) and the process exits with <see cref="UsageError"/>, before any
/// window opens: the folder and file names are checked here too, not where they are first used.
/// </summary>
public static class GameCommandLine
{
    // The highest frame-rate limit taken; above it a limit would be no limit in all but name.
    private const int MostFps = 1000;

    public const int UsageError = 2;

    // Wide enough for the option descriptions on one line each, narrow enough for a terminal and the README.
    public const int HelpWidth = 110;

    /// <summary>Ends the one line a mistake is reported in.</summary>
    public const string HelpHint = "Run with --help to see the options.";

    // The longest name one part of a path may have on the file systems the game runs on, in bytes.
    private const int MaxNameBytes = 255;

    private const string Summary = GameProduct.Name + ": drive the truck through 25 levels in each of two modes.";

    /// <summary>
    /// Builds the command line. <paramref name="play"/> runs the game with the checked options and returns the
    /// process exit code.
    /// </summary>
    public static RootCommand Build(SceneCatalogue scenes, Func<LaunchOptions, int> play)
    {
        var scene = new Option<SceneEntry?>("--scene")
        {
            HelpName = "NAME|INDEX",
            Description = "Start in this scene: " + string.Join(", ", scenes.Entries.Select(e => $"{e.BuildIndex} \"{e.Name}\"")) + ".",
            CustomParser = result => ParseScene(result, scenes),
        };
        var level = new Option<int?>("--level")
        {
            HelpName = "N",
            Description = $"Drive level N (1 to {LevelOfMode.PerMode}) of the mode given with --mode; starts in the gameplay scene.",
            CustomParser = result => ParseWhole(result, 1, LevelOfMode.PerMode),
        };
        var mode = new Option<int?>("--mode")
        {
            HelpName = "M",
            Description = "Mode 1 \"City by day\" (the default) or 2 \"Desert at dusk\"; alone, it drives level 1.",
            CustomParser = result => ParseWhole(result, 1, LevelOfMode.ModeCount),
        };
        var frames = new Option<int?>("--frames")
        {
            HelpName = "N",
            Description = "Run N frames, then exit with code 0.",
            CustomParser = result => ParseWhole(result, 1, int.MaxValue),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save a PNG of the window after the last frame.",
        };
        screenshot.Validators.Add(result => Check(result, ScreenshotProblem));
        var data = new Option<string?>("--data")
        {
            HelpName = "DIR",
            Description = "Keep the player's data (progress, log, analytics, settings) in DIR.",
        };
        data.Validators.Add(result => Check(result, DataFolderProblem));
        var fullscreen = new Option<bool>("--fullscreen")
        {
            Description = "Start in fullscreen (F11 switches while playing).",
        };
        var window = new Option<WindowSize?>("--window")
        {
            HelpName = "WxH",
            Description = "Window size such as 1600x900; left out, the last size, or one that fits the screen.",
            CustomParser = ParseWindow,
        };
        var quality = new Option<RenderQuality>("--quality")
        {
            HelpName = "low|high",
            Description = "Drawing quality; left out, the game picks one from the graphics hardware.",
            CustomParser = ParseQuality,
        };
        var maxFps = new Option<int?>("--max-fps")
        {
            HelpName = "N",
            Description = "At most N frames a second in this run (0: no limit); left out, the options screen's.",
            CustomParser = result => ParseWhole(result, 0, MostFps),
        };
        // Read as text: the parser's own switches take true or false, not on or off.
        var vsync = new Option<string?>("--vsync")
        {
            HelpName = "on|off",
            Description = "Wait for the screen's refresh in this run; left out, the options screen's choice.",
        };
        vsync.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && ParseSwitch(token.Value) is null)
            {
                result.AddError($"--vsync takes on or off, not '{token.Value}'.");
            }
        });
        var adReport = new Option<string?>("--ad-report")
        {
            HelpName = "FILE",
            Description = "On exit (also on SIGTERM or SIGINT), write the ad report to FILE as one JSON document.",
        };
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Echo every line of the game's log to the console, not only warnings and errors.",
        };

        var root = new RootCommand(Summary) { scene, level, mode, frames, screenshot, data, fullscreen, window, quality, maxFps, vsync, adReport, verbose };
        foreach (var option in root.Options)
        {
            switch (option)
            {
                case HelpOption { Action: HelpAction help }:
                    help.MaxWidth = HelpWidth;
                    break;
                case VersionOption version:
                    version.Action = new PrintVersion();
                    break;
            }
        }

        root.Validators.Add(result =>
        {
            // Read from the tokens: a scene that does not exist has its own error, and no value to get.
            var chosen = result.GetResult(scene)?.Tokens is [var token] ? Find(scenes, token.Value) : null;
            var drives = result.GetResult(level) is not null || result.GetResult(mode) is not null;
            if (drives && chosen is not null && chosen.BuildIndex != SceneNames.GameplayIndex)
            {
                result.AddError($"--level and --mode start a drive in \"{SceneNames.Gameplay}\"; leave out --scene or give --scene {SceneNames.Gameplay}.");
            }
        });

        root.SetAction(result =>
        {
            var chosen = result.GetValue(scene);
            var drives = result.GetResult(level) is not null || result.GetResult(mode) is not null
                || chosen?.BuildIndex == SceneNames.GameplayIndex;
            return play(new LaunchOptions
            {
                FirstScene = drives ? SceneNames.GameplayIndex : chosen?.BuildIndex ?? SceneNames.ConsentIndex,
                // The command line counts modes from 1 as the menu shows them; the game from 0.
                Level = drives ? new LevelOfMode((result.GetValue(mode) ?? 1) - 1, result.GetValue(level) ?? 1) : null,
                Frames = result.GetValue(frames),
                Screenshot = result.GetValue(screenshot),
                DataFolder = result.GetValue(data),
                Fullscreen = result.GetValue(fullscreen),
                Window = result.GetValue(window),
                Quality = result.GetValue(quality),
                MaxFps = result.GetValue(maxFps),
                VSync = result.GetValue(vsync) is { } on ? ParseSwitch(on) : null,
                AdReport = result.GetValue(adReport),
                Verbose = result.GetValue(verbose),
            });
        });

        AddCommands(root);
        return root;
    }

    /// <summary>Parses and runs: plays, prints help or the version, or reports a mistake and returns <see cref="UsageError"/>.</summary>
    public static int Run(RootCommand root, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0 && result.Action is ParseErrorAction)
        {
            error.WriteLine(UsageLine(result.Errors.Select(e => e.Message)));
            return UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The one line a mistake is reported in: every problem found, then <see cref="HelpHint"/>.</summary>
    public static string UsageLine(IEnumerable<string> problems) =>
        string.Join(' ', problems.Select(p => p.ReplaceLineEndings(" ").Trim()).Append(HelpHint));

    /// <summary>What is wrong with <paramref name="text"/> as the data folder, or null; makes the folder when it can.</summary>
    public static string? DataFolderProblem(string text)
    {
        if (NameProblem("--data", text, "folder") is { } problem)
        {
            return problem;
        }

        var full = Path.GetFullPath(text);
        if (Path.Exists(full) && !Directory.Exists(full))
        {
            return $"--data: '{text}' is a file, not a folder.";
        }

        try
        {
            // The game makes it at once anyway; made here, a folder that cannot be is a mistake on the line.
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data: the folder '{text}' cannot be made ({e.Message}).";
        }
    }

    /// <summary>What is wrong with <paramref name="text"/> as the screenshot's file name, or null.</summary>
    public static string? ScreenshotProblem(string text)
    {
        if (NameProblem("--screenshot", text, "file") is { } problem)
        {
            return problem;
        }

        var full = Path.GetFullPath(text);
        return Path.GetFileName(full).Length == 0 || Directory.Exists(full)
            ? $"--screenshot: '{text}' is a folder; give a file name such as shot.png."
            : null;
    }

    private static void Check(OptionResult result, Func<string, string?> problemOf)
    {
        if (result.Tokens is [var token] && problemOf(token.Value) is { } problem)
        {
            result.AddError(problem);
        }
    }

    // Names no file system takes: empty, with a NUL, not a path at all, or with a part longer than a name may be.
    private static string? NameProblem(string option, string text, string kind)
    {
        if (text.Length == 0)
        {
            return $"{option} needs a {kind} name, not an empty one.";
        }

        if (text.Contains('\0', StringComparison.Ordinal))
        {
            return $"{option}: a {kind} name cannot hold a NUL character.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{text}' is not a {kind} name ({e.Message}).";
        }

        return full.Split(Path.DirectorySeparatorChar).Any(part => System.Text.Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
            ? $"{option}: '{text}' has a name longer than the {MaxNameBytes} bytes one part of a path may have."
            : null;
    }

    /// <summary>The version as <c>--version</c> prints it: the informational version of the game's assembly.</summary>
    public static string Version()
    {
        var assembly = typeof(GameCommandLine).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "unknown";
        return version;
    }

    // The studio's commands, each a subcommand of the root with its own options and action; they run without
    // a window and exit.
    private static void AddCommands(RootCommand root)
    {
        var file = new Argument<string>("FILE") { Description = "The remote settings answer to check (a JSON file)." };
        var fetch = new Option<bool>("--fetch") { Description = "Also download every house-ad image the answer names and every one settings.json's house-ad server gives, under the game's own rules." };
        var json = new Option<bool>("--json") { Description = "Print the findings as one JSON document." };
        var data = new Option<string?>("--data") { HelpName = "DIR", Description = "Read settings.json from DIR instead of the player's data folder." };
        var check = new Command(SettingsCheckCommand.Name, "Check a remote settings answer and settings.json the way the game reads them.")
        {
            file, fetch, json, data,
        };
        check.SetAction(result =>
        {
            var args = new List<string> { result.GetValue(file)! };
            if (result.GetValue(fetch))
            {
                args.Add("--fetch");
            }

            if (result.GetValue(json))
            {
                args.Add("--json");
            }

            if (result.GetValue(data) is { } folder)
            {
                args.AddRange(["--data", folder]);
            }

            var invocation = result.InvocationConfiguration;
            return SettingsCheckCommand.Run(args, FormerDataFolder.Peek(UserDataFolder.Resolve(GameProduct.FormerDataFolderName), UserDataFolder.Resolve(GameProduct.DataFolderName)), invocation.Output, invocation.Error);
        });
        root.Subcommands.Add(check);
    }

    private static SceneEntry? ParseScene(ArgumentResult result, SceneCatalogue scenes)
    {
        var text = result.Tokens.Single().Value;
        var entry = Find(scenes, text);
        if (entry is null)
        {
            result.AddError($"There is no scene '{text}'. Scenes: {string.Join(", ", scenes.Entries.Select(e => $"{e.BuildIndex} \"{e.Name}\""))}.");
        }

        return entry;
    }

    // By build index, by name, or by name in any case ("gameplay").
    private static SceneEntry? Find(SceneCatalogue scenes, string text) =>
        (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? scenes.Find(index) : scenes.Find(text))
        ?? scenes.Entries.FirstOrDefault(e => string.Equals(e.Name, text, StringComparison.OrdinalIgnoreCase));

    private static int? ParseWhole(ArgumentResult result, int min, int max)
    {
        var text = result.Tokens.Single().Value;
        var name = ((OptionResult)result.Parent!).Option.Name;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        var range = max == int.MaxValue ? $"a whole number of {min} or more" : $"a whole number from {min} to {max}";
        result.AddError($"{name} takes {range}, not '{text}'.");
        return null;
    }

    private static WindowSize? ParseWindow(ArgumentResult result)
    {
        var size = WindowSize.TryParse(result.Tokens.Single().Value, out var problem);
        if (problem is not null)
        {
            result.AddError("--window: " + problem);
        }

        return size;
    }

    private static bool? ParseSwitch(string text) => text.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => null,
    };

    private static RenderQuality ParseQuality(ArgumentResult result)
    {
        var text = result.Tokens.Single().Value;
        switch (text.ToLowerInvariant())
        {
            case "low":
                return RenderQuality.Low;
            case "high":
                return RenderQuality.High;
            default:
                result.AddError($"--quality takes low or high, not '{text}'.");
                return RenderQuality.Auto;
        }
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"{GameProduct.Name} {Version()}");
            return 0;
        }
    }
}
