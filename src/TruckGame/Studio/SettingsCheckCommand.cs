/*
 * Turns a command line into one check of a settings answer and prints the outcome as text or as
 * JSON. Run wraps RunChecked, which reads the arguments, hands them to Check and passes the
 * finished result to one of the two writers. Check works in stages, first the answer, then
 * settings.json, then the optional downloads, and a later stage runs only while Unusable is still
 * null. The stages add to one shared SettingsCheckResult, and the exit code is computed from what
 * they left there.
 */
using System.Text.Json;
using TruckGame.Launch;

namespace TruckGame.Studio;

/// <summary>
/// <c>check-settings FILE [--fetch] [--json] [--data DIR]</c>: checks a remote settings answer and the data
/// folder's settings.json, one finding a line (or one JSON document with <c>--json</c>); <c>--fetch</c> also
/// downloads every house-ad image the answer names and every one settings.json's house-ad server gives. Exit code 0 clean, 1 findings, 2 unusable input, and
/// <see cref="SettingsCheckResult.UnexpectedError"/> when the checker itself fails: a fault of ours must never
/// pass for findings in the answer.
/// </summary>
public static class SettingsCheckCommand
{
    public const string Name = "check-settings";

    public const string Usage = "Usage: check-settings FILE [--fetch] [--json] [--data DIR]";

    /// <summary>
    /// Each probe gets this limit for itself, and the probes run side by side, so the wait is not
    /// meant to grow with the number of addresses.
    /// </summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(20);

    public static int Run(IReadOnlyList<string> args, string defaultDataFolder, TextWriter output, TextWriter errors)
    {
        // The null checks stand outside the try, so a caller's mistake throws instead of turning
        // into exit code 3.
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            return RunChecked(args, defaultDataFolder, output, errors);
        }
        catch (Exception e)
        {
            errors.WriteLine($"{Name}: unexpected error ({e.GetType().Name}: {e.Message}); nothing was checked. Please report it.");
            return SettingsCheckResult.UnexpectedError;
        }
    }

    private static int RunChecked(IReadOnlyList<string> args, string defaultDataFolder, TextWriter output, TextWriter errors)
    {
        string? file = null;
        string? data = null;
        bool fetch = false, json = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--fetch":
                    fetch = true;
                    break;
                case "--json":
                    json = true;
                    break;
                // A trailing "--data" fails the guard, is kept out of the file case by its dashes
                // and ends as unexpected. The extra increment steps over the folder, so the loop
                // does not read it as the file.
                case "--data" when i + 1 < args.Count:
                    data = args[++i];
                    break;
                // Only the first argument without leading dashes becomes the file; a second one
                // finds file already set and falls through to the default case.
                case var other when !other.StartsWith("--", StringComparison.Ordinal) && file is null:
                    file = other;
                    break;
                default:
                    errors.WriteLine($"Unexpected '{args[i]}'. {Usage}");
                    return SettingsCheckResult.UnusableInput;
            }
        }

        if (file is null)
        {
            errors.WriteLine(Usage);
            return SettingsCheckResult.UnusableInput;
        }

        var result = Check(file, data ?? defaultDataFolder, fetch);
        // An unusable result still gives a JSON document on output, while in text form its one
        // line goes to errors.
        if (json)
        {
            WriteJson(file, result, output);
        }
        else
        {
            WriteText(result, output, errors);
        }

        return result.ExitCode;
    }

    /// <summary>
    /// Blocks until the downloads are done. An answer that cannot be read comes back as a result
    /// with only Unusable set, not as an exception.
    /// </summary>
    public static SettingsCheckResult Check(string file, string dataFolder, bool fetch)
    {
        // Read as the game reads: kind and size first, so a pipe, a device or a huge file is refused at once.
        var answer = SafeFile.ReadBytes(file, RemoteSettingsService.MaxAnswerBytes);
        if (!answer.IsRead)
        {
            return new SettingsCheckResult { Unusable = $"{file}: it {answer.Problem}" };
        }

        var body = answer.Bytes!;
        var result = SettingsChecker.CheckAnswer(file, body);
        var settingsPath = Path.Combine(dataFolder, GameSettings.FileName);
        // When the file being checked is the data folder's own settings.json, it is judged as an
        // answer only and not a second time under the other rules.
        if (result.Unusable is null && !SamePath(settingsPath, file))
        {
            var settings = SafeFile.ReadBytes(settingsPath, GameSettings.MaxBytes);
            if (settings.IsRead)
            {
                // Adds to the answer's result, so one exit code covers both files; if this sets
                // Unusable, the downloads below are skipped.
                SettingsChecker.CheckDataSettings(settingsPath, settings.Bytes!, result);
            }
            else if (settings.Status == SafeFileStatus.Refused)
            {
                // Only a refused file counts here; with another unread status the check goes on
                // without a finding. Findings already made for the answer stay in the result,
                // where the JSON form still lists them.
                result.Unusable = $"{settingsPath}: it {settings.Problem}; the game would ignore it";
            }
        }

        if (fetch && result.Unusable is null)
        {
            // Each address keeps its source and file, so a later shape finding is laid to the file
            // that named the picture.
            var wanted = SettingsChecker.ImageAddresses(body).Select(p => (p.Key, p.Address, From: "answer", File: file)).ToList();
            if (!SamePath(settingsPath, file) && GameSettings.Load(dataFolder, _ => { }).HouseAdServer is { } server)
            {
                wanted.AddRange(SettingsChecker.HouseAdServerAddresses(server).Select(p => (p.Key, p.Address, From: "houseAdServer", File: settingsPath)));
            }

            // All at once, as the game starts them; each address once, under the game's own deadline.
            var probes = wanted.Select(w => w.Address).Distinct(StringComparer.Ordinal)
                .ToDictionary(a => a, a => ImageProbe.FetchAsync(a, ProductNames.UserAgent(GameProduct.Name), FetchTimeout), StringComparer.Ordinal);
            // Run is synchronous, so the wait is too. GetResult rethrows a probe's own exception
            // rather than an AggregateException, and Run then reports that type with exit code 3.
            Task.WhenAll(probes.Values).GetAwaiter().GetResult();
            // Walks the wanted list and not the probes: one address used for an icon and a large
            // banner is downloaded once but gives two entries, each judged against its own slot.
            foreach (var w in wanted)
            {
                var probe = probes[w.Address].GetAwaiter().GetResult();
                // A refused picture has no shape to judge and gets no finding; ExitCode counts it
                // through Probe.Accepted.
                var shape = probe.Accepted ? SettingsChecker.ShapeProblem(w.Key, probe) : "";
                result.Fetches.Add(new(w.Key, SettingsChecker.SlotOf(w.Key), w.From, probe, shape));
                if (shape.Length > 0)
                {
                    // Adding it to the findings too makes the exit code 1 even though the picture
                    // itself was accepted.
                    result.Findings.Add(new(w.File, w.Key, SettingsFindingCodes.ImageShape, shape));
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Compares full paths, so a relative and an absolute spelling of one file match; letter case
    /// counts.
    /// </summary>
    private static bool SamePath(string a, string b)
    {
        try
        {
            return Path.GetFullPath(a) == Path.GetFullPath(b);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be resolved counts as different, so the caller goes on to treat
            // settings.json as a separate file.
            return false;
        }
    }

    public static string FetchLine(SettingsFetch fetch)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        var f = fetch.Probe;
        // Only the width is tested, so a height is expected to come with it; without a width the
        // line shows "-".
        var declared = f.DeclaredWidth is { } dw ? $"{dw}x{f.DeclaredHeight}" : "-";
        var decoded = f.DecodedWidth is { } w ? $"{w}x{f.DecodedHeight}" : "-";
        // The refusal carries its severity and code here because it has no entry among the
        // findings.
        var verdict = f.Accepted ? "accepted" : $"refused: {f.Reason} [{SettingsFindingCodes.ImageRefused.SeverityName} {SettingsFindingCodes.ImageRefused.Code}]";
        return string.Create(CultureInfo.InvariantCulture, $"fetch {fetch.Key} ({fetch.Slot}, from {fetch.From}) {f.Address}: status {f.Status}, {f.Bytes} bytes, declared {declared}, decoded {decoded}, {verdict}");
    }

    private static void WriteText(SettingsCheckResult result, TextWriter output, TextWriter errors)
    {
        // Nothing else is printed for an unusable result, and a clean check without fetches prints
        // nothing at all.
        if (result.Unusable is not null)
        {
            errors.WriteLine(result.Unusable);
            return;
        }

        foreach (var finding in result.Findings)
        {
            output.WriteLine(finding.ToString());
        }

        foreach (var fetch in result.Fetches)
        {
            output.WriteLine(FetchLine(fetch));
        }
    }

    private static void WriteJson(string file, SettingsCheckResult result, TextWriter output)
    {
        // The document is built whole in memory before anything is written, so a failure while
        // building it leaves output empty.
        var document = StudioJson.Document(json =>
        {
            json.WriteString("file", file);
            json.WriteNumber("exitCode", result.ExitCode);
            // The key is there only when it is set; a reader has to test for its presence.
            if (result.Unusable is not null)
            {
                json.WriteString("unusable", result.Unusable);
            }

            StudioJson.Objects(json, "findings", result.Findings, f =>
            {
                json.WriteString("file", f.File);
                json.WriteString("key", f.Key);
                json.WriteString("code", f.Code);
                json.WriteString("severity", f.Kind.SeverityName);
                json.WriteString("problem", f.Problem);
            });
            StudioJson.Objects(json, "fetches", result.Fetches, fetch =>
            {
                var f = fetch.Probe;
                json.WriteString("key", fetch.Key);
                json.WriteString("slot", fetch.Slot);
                json.WriteString("from", fetch.From);
                json.WriteString("address", f.Address);
                json.WriteNumber("status", f.Status);
                json.WriteNumber("bytes", f.Bytes);
                WriteSize(json, "declared", f.DeclaredWidth, f.DeclaredHeight);
                WriteSize(json, "decoded", f.DecodedWidth, f.DecodedHeight);
                json.WriteBoolean("accepted", f.Accepted);
                json.WriteString("reason", f.Reason);
                // An accepted picture gets empty texts here instead of missing keys, so the fetch
                // objects all have the same shape.
                json.WriteString("code", f.Accepted ? "" : SettingsFindingCodes.ImageRefused.Code);
                json.WriteString("severity", f.Accepted ? "" : SettingsFindingCodes.ImageRefused.SeverityName);
                json.WriteString("shape", fetch.ShapeProblem);
            });
        });
        output.WriteLine(System.Text.Encoding.UTF8.GetString(document));
    }

    /// <summary>
    /// Half a size is written as null, never as an object with one side, so a reader that finds an
    /// object can use both numbers.
    /// </summary>
    private static void WriteSize(Utf8JsonWriter json, string name, int? width, int? height)
    {
        if (width is { } w && height is { } h)
        {
            json.WriteStartObject(name);
            json.WriteNumber("width", w);
            json.WriteNumber("height", h);
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull(name);
        }
    }
}
