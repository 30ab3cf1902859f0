using System.Text.Json;
using TruckGame.Ads;
using TruckGame.Rules;

namespace TruckGame.Studio;

/// <summary>
/// The inspector's pages as one JSON document, written when the game exits with <c>--ad-report FILE</c>: the
/// dispatcher's walks, the fetch rounds, consent, rewarded shows, house-ad images, what ran on the scene's
/// values, and where analytics delivery stands.
/// </summary>
public static class AdReport
{
    public static void Write(Engine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, ToJson(engine));
    }

    public static byte[] ToJson(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return StudioJson.Document(json =>
        {
            json.WriteNumber("frame", engine.Time.FrameCount);
            Walks(json, engine);
            FetchTimeline(json, engine);
            Consent(json, engine);
            Rewards(json, engine);
            HouseAds(json, engine);
            BeforeRemoteSettings(json, engine);
            Analytics(json, engine);
        });
    }

    private static void Walks(Utf8JsonWriter json, Engine engine)
    {
        StudioJson.Objects(json, "walks", AdDispatchDiagnostics.Of(engine).All, w =>
        {
            json.WriteString("trigger", w.TriggerName);
            json.WriteString("priority", w.Priority);
            json.WriteBoolean("switchOn", w.SwitchOn);
            json.WriteNumber("frame", w.Frame);
            json.WriteString("outcome", w.Outcome);
            json.WriteBoolean("beforeRemoteSettings", w.BeforeRemoteSettings);
            StudioJson.Objects(json, "steps", w.Steps, s =>
            {
                json.WriteNumber("position", s.Position);
                json.WriteString("letter", s.Letter);
                json.WriteString("verdict", s.Verdict);
                json.WriteBoolean("chosen", s.Chosen);
            });
        });
    }

    private static void FetchTimeline(Utf8JsonWriter json, Engine engine)
    {
        StudioJson.Objects(json, "fetchTimeline", FetchRounds.Of(engine).Snapshot(), r =>
        {
            json.WriteString("service", r.Service);
            json.WriteString("address", r.Address);
            json.WriteString("start", r.Start);
            Time(json, "end", r.End);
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
        json.WriteNumber("storedAnswer", engine.Prefs.GetInt(PrefsKeys.Privacy, 0));
        json.WriteNumber("answerAtStart", audit.StartingAnswer);
        json.WriteString("answerInEffect", ConsentGate.Of(engine).Stored(engine.Prefs).ToString());
        json.WriteBoolean("strictGate", audit.StrictGate);
        json.WriteBoolean("noThanksOffered", audit.NoThanksOffered);
        json.WriteNumber("requestsBeforeAnswer", audit.RequestsBeforeAnswer.Count());
        StudioJson.Objects(json, "events", audit.Entries, e =>
        {
            json.WriteString("what", e.What);
            json.WriteString("kind", e.Kind.ToString());
            json.WriteString("network", e.Network);
            json.WriteNumber("frame", e.Frame);
            json.WriteString("time", e.Time);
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
            json.WriteBoolean("groupOn", r.GroupOn);
            json.WriteString("mode", r.Mode);
            json.WriteString("state", r.State);
            if (r.Download is { } d)
            {
                json.WriteNumber("status", d.Status);
                json.WriteNumber("bytes", d.Bytes);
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
        });
        json.WriteEndObject();
    }

    private static void Analytics(Utf8JsonWriter json, Engine engine)
    {
        json.WriteStartObject("analytics");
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
