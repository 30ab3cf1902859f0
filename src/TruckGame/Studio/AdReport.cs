/*
 * Turns the state recorded during a run into one JSON document and puts it on disk. Write asks
 * ToJson for the bytes and then stores them; ToJson opens the root object and runs the section
 * methods in a fixed order, passing all of them the same Utf8JsonWriter. A section adds its own
 * property to the root, so it has to close whatever it opens before the next one starts. The class
 * holds no state of its own: sections look up the engine's recorders, such as FetchRounds or
 * ConsentAudit, and report what those hold at the moment of the call.
 */
using System.Reflection;
using System.Text.Json;
using TruckGame.Ads;
using TruckGame.Rules;

namespace TruckGame.Studio;

/// <summary>
/// The inspector's pages as one JSON document a CI can gate on, written when the game exits with
/// <c>--ad-report FILE</c> (a normal quit, the last of <c>--frames</c>, SIGTERM or SIGINT): which game wrote it
/// and when, the configuration record with each value's origin, each source's readiness, every dispatcher walk
/// with its frame, milliseconds and stable codes, the fetch rounds on the same time base, consent, rewarded
/// shows, house-ad images, what ran on the scene's values, and where analytics delivery stands. Its shape is
/// <c>docs/ad-report.schema.json</c>; <see cref="SchemaVersion"/> changes whenever a field changes meaning or goes.
/// </summary>
public static class AdReport
{
    public const int SchemaVersion = 2;

    /// <summary>How the run ended, as the report's <c>endedBy</c> says it.</summary>
    public const string EndedByQuit = "quit";

    /// <summary>
    /// Writes the report next to its final place and moves it there, so a CI reading the file never meets half a
    /// report, even when the game is stopped while writing.
    /// </summary>
    public static void Write(Engine engine, string path, string endedBy = EndedByQuit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var full = Path.GetFullPath(path);
        // GetDirectoryName gives null when the path is a bare root, and then there is no folder to
        // create. Otherwise missing parent folders are made, and an existing folder is left as it
        // is.
        var folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // Built from the full path, so it lies in the target's own folder and the move stays on
        // one volume: "out/ads.json" is first written as "out/ads.json.part". A ".part" file left
        // behind by a stopped run is simply overwritten.
        var temporary = full + ".part";
        // The argument is evaluated before the file is opened, so an exception in any section
        // leaves no new temporary file and keeps the report of an earlier run untouched.
        File.WriteAllBytes(temporary, ToJson(engine, endedBy));
        // Without overwrite the move would throw as soon as a report from an earlier run exists at
        // this path.
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>
    /// Builds the whole report in memory without touching the disk. The lambda runs with the root
    /// object open, so the header fields and all sections become its direct properties, in the
    /// order of the calls.
    /// </summary>
    public static byte[] ToJson(Engine engine, string endedBy = EndedByQuit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var clock = RunClock.Of(engine);
        return StudioJson.Document(json =>
        {
            json.WriteNumber("schemaVersion", SchemaVersion);
            json.WriteStartObject("game");
            json.WriteString("name", engine.Application.ProductName);
            json.WriteString("version", GameVersion());
            json.WriteEndObject();
            json.WriteString("startTime", clock.Start);
            json.WriteString("writtenAt", clock.Now);
            json.WriteNumber("ms", clock.Milliseconds);
            json.WriteNumber("frame", engine.Time.FrameCount);
            json.WriteString("endedBy", endedBy);
            Record(json, engine);
            Sources(json, engine);
            Walks(json, engine);
            FetchTimeline(json, engine);
            Consent(json, engine);
            Rewards(json, engine);
            HouseAds(json, engine);
            BeforeRemoteSettings(json, engine);
            Analytics(json, engine);
        });
    }

    /// <summary>The game's version as <c>--version</c> prints it: the informational version of its assembly.</summary>
    public static string GameVersion()
    {
        // Falls back in two steps, to the plain assembly version and then to "unknown", so the
        // result is never null.
        var assembly = typeof(AdReport).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "unknown";
    }

    private static void Record(Utf8JsonWriter json, Engine engine)
    {
        // No current snapshot is treated as a snapshot without entries, so the section comes out
        // empty instead of failing on null.
        var snapshot = AdRecordOrigins.Of(engine).Current;
        StudioJson.Objects(json, "record", snapshot?.Entries() ?? [], e =>
        {
            json.WriteString("field", e.Name);
            // The property name is written apart from its value because the value's JSON type
            // varies. Value must therefore write exactly one complete value on every path, or the
            // origin that follows would land in an invalid place.
            json.WritePropertyName("value");
            Value(json, e.Value, e.Text);
            json.WriteString("origin", e.Origin);
            json.WriteBoolean("sameAsScene", e.SameAsScene);
            json.WriteString("remoteKey", e.RemoteKey);
        });
    }

    private static void Sources(Utf8JsonWriter json, Engine engine)
    {
        StudioJson.Objects(json, "sources", SourceReadiness.Of(engine), s =>
        {
            json.WriteString("source", s.Source);
            json.WriteString("kind", s.Kind);
            json.WriteString("id", s.Id);
            json.WriteBoolean("loaded", s.Loaded);
            json.WriteBoolean("ready", s.Ready);
            json.WriteString("state", s.State);
        });
    }

    private static void Walks(Utf8JsonWriter json, Engine engine)
    {
        var diagnostics = AdDispatchDiagnostics.Of(engine);
        json.WriteNumber("walksDropped", diagnostics.Dropped);
        StudioJson.Objects(json, "walks", diagnostics.History, w =>
        {
            json.WriteNumber("number", w.Number);
            json.WriteString("trigger", w.TriggerName);
            json.WriteNumber("triggerNumber", (int)w.PanelType);
            json.WriteNumber("frame", w.Frame);
            json.WriteNumber("ms", w.Milliseconds);
            json.WriteString("priority", w.Priority);
            json.WriteBoolean("switchOn", w.SwitchOn);
            json.WriteString("code", w.Code);
            json.WriteString("outcome", w.Outcome);
            json.WriteString("shown", w.Shown.ToString());
            json.WriteString("shownDetail", w.ShownDetail);
            // Set by RemoteSettingsProgress when the walk begins: true while no completion
            // carrying at least one key has been counted.
            json.WriteBoolean("beforeRemoteSettings", w.BeforeRemoteSettings);
            json.WriteString("requester", w.Requester);
            // Steps are nested in their walk, written by an inner call on the same writer while
            // the walk's object is still open.
            StudioJson.Objects(json, "steps", w.Steps, s =>
            {
                json.WriteNumber("position", s.Position);
                json.WriteString("letter", s.Letter);
                json.WriteString("code", s.Code);
                json.WriteString("verdict", s.Verdict);
                json.WriteBoolean("chosen", s.Chosen);
            });
        });
    }

    // A setting as JSON of its own kind, so a gate can compare it without parsing the inspector's text; the
    // live ad objects are described in words.
    private static void Value(Utf8JsonWriter json, object? value, string text)
    {
        // Types without a case here, long and double among them, fall through to the default and
        // go out as the inspector's text. A setting of a new type needs its own case if a gate is
        // to compare it as a number.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            // JSON has no NaN or infinity and the writer throws on them, so the guard sends such
            // floats on to the default case, where they are written as text.
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case IEnumerable<string> list:
                json.WriteStartArray();
                foreach (var item in list)
                {
                    json.WriteStringValue(item);
                }

                json.WriteEndArray();
                break;
            default:
                json.WriteStringValue(text);
                break;
        }
    }

    private static void FetchTimeline(Utf8JsonWriter json, Engine engine)
    {
        // One clock converts both the start and the end of each round, which puts these
        // milliseconds on the run's own time base.
        var clock = RunClock.Of(engine);
        StudioJson.Objects(json, "fetchTimeline", FetchRounds.Of(engine).Snapshot(), r =>
        {
            json.WriteString("service", r.Service);
            json.WriteString("address", r.Address);
            json.WriteString("start", r.Start);
            json.WriteNumber("startFrame", r.StartFrame);
            json.WriteNumber("startMs", clock.MillisecondsAt(r.Start));
            Time(json, "end", r.End);
            // A round still under way has no end. Both "end" and "endMs" are then written as null
            // rather than left out, so every round has the same set of fields.
            if (r.End is { } end)
            {
                json.WriteNumber("endMs", clock.MillisecondsAt(end));
            }
            else
            {
                json.WriteNull("endMs");
            }

            json.WriteNumber("status", r.Status);
            json.WriteNumber("bytes", r.Bytes);
            Time(json, "throttledUntil", r.ThrottledUntil);
            json.WriteString("error", r.Error);
        });
    }

    private static void Consent(Utf8JsonWriter json, Engine engine)
    {
        var audit = ConsentAudit.Of(engine);
        json.WriteStartObject("consent");
        // Read from the preferences at the time of writing, with 0 as the default, so a missing
        // key and a stored 0 look alike here. The answer at start comes from the audit instead and
        // is -1 when the audit never saw one.
        json.WriteNumber("storedAnswer", engine.Prefs.GetInt(PrefsKeys.Privacy, 0));
        json.WriteNumber("answerAtStart", audit.StartingAnswer);
        json.WriteString("answerInEffect", ConsentGate.Of(engine).Stored(engine.Prefs).ToString());
        json.WriteBoolean("strictGate", audit.StrictGate);
        json.WriteBoolean("noThanksOffered", audit.NoThanksOffered);
        // Counts a subset of the events listed below: the entries whose kind is
        // RequestBeforeAnswer. Three such entries give 3 here and also appear one by one in the
        // list.
        json.WriteNumber("requestsBeforeAnswer", audit.RequestsBeforeAnswer.Count());
        StudioJson.Objects(json, "events", audit.Entries, e =>
        {
            json.WriteString("what", e.What);
            json.WriteString("kind", e.Kind.ToString());
            json.WriteString("network", e.Network);
            json.WriteNumber("frame", e.Frame);
            json.WriteString("time", e.Time);
            json.WriteNumber("ms", RunClock.Of(engine).MillisecondsAt(e.Time));
        });
        json.WriteEndObject();
    }

    private static void Rewards(Utf8JsonWriter json, Engine engine)
    {
        json.WriteStartObject("rewards");
        json.WriteNumber("watchVideosProgress", StudioPages.WatchedVideos(engine));
        StudioJson.Objects(json, "shows", RewardLedger.Of(engine).Entries, e =>
        {
            json.WriteString("reward", e.RewardName);
            json.WriteString("source", e.Source);
            json.WriteNumber("frame", e.Frame);
            json.WriteString("outcome", e.Outcome);
            json.WriteString("granted", e.Granted);
        });
        json.WriteEndObject();
    }

    private static void HouseAds(Utf8JsonWriter json, Engine engine)
    {
        StudioJson.Objects(json, "houseAds", HouseAdHealth.Rows(engine), r =>
        {
            json.WriteString("loader", r.Loader);
            json.WriteString("address", r.Address);
            // Unlike the fetch rounds, the optional parts of a row are left out rather than
            // written as null. A loader that sent no request has none of the three fetched fields,
            // and a reader must test for their presence.
            if (r.Request is { } q)
            {
                json.WriteString("fetchedAddress", q.Address);
                // Rounded to whole milliseconds: 12.34567 is written as 12.346.
                json.WriteNumber("fetchedAtSeconds", Math.Round(q.Seconds, 3));
                json.WriteNumber("fetchedAtFrame", q.Frame);
            }

            json.WriteString("addressNote", r.AddressNote);
            json.WriteBoolean("groupOn", r.GroupOn);
            json.WriteString("mode", r.Mode);
            json.WriteString("state", r.State);
            if (r.Download is { } d)
            {
                json.WriteNumber("status", d.Status);
                json.WriteNumber("bytes", d.Bytes);
                // A download without a width, having no decoded picture to measure, gets no size
                // field. A width of 512 and a height of 256 give "512x256".
                if (d.Width is { } w)
                {
                    json.WriteString("decodedSize", $"{w}x{d.Height}");
                }

                json.WriteString("error", d.Error);
            }

            json.WriteString("inUse", r.InUse);
            json.WriteString("why", r.Why);
        });
    }

    private static void BeforeRemoteSettings(Utf8JsonWriter json, Engine engine)
    {
        // The recorder counts completions only from its creation on, so it has to exist before the
        // first request for these numbers to cover the run. Example: a completion with keys but
        // not from the server in frame 10, then one from the server in frame 90, gives completions
        // 2, firstFrame 10, firstFromServer false and firstServerFrame 90. Both frames stay -1
        // until their event happens.
        var progress = RemoteSettingsProgress.Of(engine);
        json.WriteStartObject("remoteSettings");
        json.WriteNumber("completions", progress.Completions);
        json.WriteNumber("firstFrame", progress.FirstFrame);
        json.WriteBoolean("firstFromServer", progress.FirstFromServer);
        json.WriteNumber("firstServerFrame", progress.FirstServerFrame);
        StudioJson.Objects(json, "beforeFirst", progress.Early, e =>
        {
            json.WriteString("what", e.What);
            json.WriteNumber("frame", e.Frame);
            json.WriteNumber("ms", e.Milliseconds);
        });
        json.WriteEndObject();
    }

    private static void Analytics(Utf8JsonWriter json, Engine engine)
    {
        json.WriteStartObject("analytics");
        // The section has two shapes: counters when a delivery exists, or a single "delivery" text
        // when there is none. A gate reading the counters must allow for their absence.
        if (AnalyticsDelivery.Of(engine) is { } delivery)
        {
            json.WriteNumber("pending", delivery.Outbox.Pending);
            json.WriteNumber("dropped", delivery.Outbox.Dropped);
            json.WriteNumber("delivered", delivery.Uploader.Delivered);
            json.WriteNumber("refused", delivery.Uploader.Refused);
            json.WriteNumber("failedAttempts", delivery.Uploader.FailedAttempts);
        }
        else
        {
            json.WriteString("delivery", "off: events stay in " + AnalyticsJournal.RelativePath);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Writes the property in both cases, with null for a missing time, so the field itself is
    /// present in every row.
    /// </summary>
    private static void Time(Utf8JsonWriter json, string name, DateTimeOffset? time)
    {
        if (time is { } t)
        {
            json.WriteString(name, t);
        }
        else
        {
            json.WriteNull(name);
        }
    }
}
