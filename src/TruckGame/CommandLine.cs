namespace TruckGame;

/// <summary>
/// The options the studio and the checks use: <c>--scene NAME|INDEX</c> starts there, <c>--frames N</c> runs N
/// frames and exits, <c>--screenshot FILE</c> saves a PNG after the last frame, <c>--data DIR</c> keeps the
/// player's data elsewhere, <c>--ad-report FILE</c> writes the ad inspector's pages as JSON on exit.
/// </summary>
public sealed record CommandLine(string? Scene, int? Frames, string? Screenshot, string? DataFolder, string? AdReport = null)
{
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null, data = null, adReport = null;
        int? frames = null;
        for (var i = 0; i < args.Count; i++)
        {
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException($"{args[i]} needs a value.");
                }

                return args[++i];
            }

            switch (args[i])
            {
                case "--scene":
                    scene = Value();
                    break;
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, out var n) || n < 1)
                    {
                        throw new ArgumentException($"--frames takes a whole number of 1 or more, not '{text}'.");
                    }

                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = Value();
                    break;
                case "--data":
                    data = Value();
                    break;
                case "--ad-report":
                    adReport = Value();
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'. Options: --scene NAME|INDEX, --frames N, --screenshot FILE, --data DIR, --ad-report FILE; or check-settings FILE [--fetch] [--json].");
            }
        }

        return new CommandLine(scene, frames, screenshot, data, adReport);
    }
}
