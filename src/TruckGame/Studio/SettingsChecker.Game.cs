/*
 * Judges values by what the game does with them, beyond their JSON type. CheckSwitch,
 * CheckAnalyticsKey and CheckPackageName each look at one value, called from CheckKey or CheckText
 * once its type is known to fit. CheckRecord runs after the single keys and looks at values
 * together: it lays the answer over the scene's values in a fresh record, then goes through the
 * trigger table to find triggers that would show nothing. They return nothing and report by adding
 * to the caller's list of findings.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Ads;
using TruckGame.Remote;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Studio;

/// <summary>The checks that need to know the game: its preference keys, its triggers and house ads, its test switches.</summary>
public static partial class SettingsChecker
{
    // A trigger point as the record holds it: its priority string, its switch, and the gate of the house ad its
    // "O" reaches.
    private static readonly (string Trigger, string Priority, string Switch, string HouseAd, string HouseAdGate)[] Triggers =
    [
        ("splash loading", nameof(AdsDataManager.SplashLoadingAds), nameof(AdsDataManager.SplashLoadingAdsOnOff), "loading", nameof(AdsDataManager.OfflineLoadingInterstitialAdsOnOff)),
        ("level loading", nameof(AdsDataManager.LevelLoadingAds), nameof(AdsDataManager.LevelLoadingAdsOnOff), "loading", nameof(AdsDataManager.OfflineLoadingInterstitialAdsOnOff)),
        ("fail", nameof(AdsDataManager.FailAds), nameof(AdsDataManager.FailAdsOnOff), "fail", nameof(AdsDataManager.OfflineFailInterstitialAdsOnOff)),
        ("complete", nameof(AdsDataManager.CompleteAds), nameof(AdsDataManager.CompleteAdsOnOff), "complete", nameof(AdsDataManager.OfflineCompleteInterstitialAdsOnOff)),
        ("pause", nameof(AdsDataManager.PauseAds), nameof(AdsDataManager.PauseAdsOnOff), "pause", nameof(AdsDataManager.OfflinePausegInterstitialAdsOnOff)),
        ("exit", nameof(AdsDataManager.ExitAds), nameof(AdsDataManager.ExitAdsOnOff), "exit", nameof(AdsDataManager.OfflineExitInterstitialAdsOnOff)),
    ];

    /// <summary>
    /// Matches the start only, so whatever follows the prefix, such as a slot number, does not
    /// matter.
    /// </summary>
    private static bool IsBannerTargetField(string field) =>
        field.StartsWith("iconAdTargetLink", StringComparison.Ordinal) || field.StartsWith("smallAdTargetLink", StringComparison.Ordinal)
        || field.StartsWith("largeAdTargetLink", StringComparison.Ordinal);

    /// <summary>
    /// An address that does not parse gives false, which leaves it to be reported as no address
    /// rather than as plain http.
    /// </summary>
    private static bool IsPlainHttp(string? address) =>
        WebAddress.TryParseHttp(address, out var uri) && uri.Scheme == Uri.UriSchemeHttp;

    /// <summary>
    /// Needs at least two parts joined by dots, each starting with a letter: "com.example.game"
    /// passes, "game" has no dot and "com.1game" has a part that starts with a digit.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();

    /// <summary>
    /// Called only for a switch whose value is true. The field picks the rule, while the finding
    /// names the remote key, which is what stands in the answer.
    /// </summary>
    private static void CheckSwitch(string file, string field, string key, List<SettingsFinding> findings)
    {
        var what = field switch
        {
            nameof(AdsDataManager.adMobTestMode_TestAdUnits) => "network A would serve only its test units",
            nameof(AdsDataManager.unityTestMode) => "network B would run in test mode",
            nameof(AdsDataManager.gameTestMode) => "the game's test switch would be on",
            _ => null,
        };
        if (what is not null)
        {
            findings.Add(new(file, key, SettingsFindingCodes.TestMode, $"test switch on: {what}, so players see no real ad"));
        }
        else if (field == nameof(AdsDataManager.adMobTestMode_RealAdUnits))
        {
            findings.Add(new(file, key, SettingsFindingCodes.RealUnitsTestDevices, "real units with the scene's test devices registered as test devices: a set-up for trying real units, not for players (it is turned off again when test units are on)"));
        }
    }

    // The analytics read the level and the mode from the player's store under these keys; the game itself keeps
    // them under "Levels" and "Modes", and a key it never writes reads as 0 (or empty) for every event.
    private static void CheckAnalyticsKey(string file, string field, string key, string text, List<SettingsFinding> findings)
    {
        // Only LevelString and ModeString are sent here, so anything that is not the first is the
        // second.
        var (wanted, what) = field == nameof(AdsDataManager.LevelString) ? (PrefsKeys.Levels, "level 0") : (PrefsKeys.Modes, "an empty mode");
        if (text != wanted)
        {
            findings.Add(new(file, key, SettingsFindingCodes.AnalyticsKey, $"\"{text}\": the game keeps this under \"{wanted}\" and writes no \"{text}\"; every level event would report {what}"));
        }
    }

    /// <summary>
    /// The caller has already let empty texts pass, so an empty banner target gives no finding.
    /// </summary>
    private static void CheckPackageName(string file, string key, string text, List<SettingsFinding> findings)
    {
        if (PackageName().IsMatch(text))
        {
            return;
        }

        var why = text.Contains("://", StringComparison.Ordinal) || text.StartsWith("www.", StringComparison.OrdinalIgnoreCase)
            ? "is a web address, but a banner slot takes a package name (like com.example.game) and builds the store page around it"
            : "is not a package name (like com.example.game)";
        findings.Add(new(file, key, SettingsFindingCodes.TargetNotPackage, $"\"{text}\" {why}; the store page opened would name no game"));
    }

    /// <summary>
    /// The record as the game will hold it once this answer is in: the build's scene values, then the answer's
    /// keys of the right type. Findings here concern a key of the answer; a scene value alone is not the answer's fault.
    /// </summary>
    private static void CheckRecord(string file, JsonElement answer, List<SettingsFinding> findings)
    {
        // Holds record field names, not remote keys, because the trigger table is written in field
        // names.
        var given = new HashSet<string>(StringComparer.Ordinal);
        var record = new AdsDataManager();
        AdsObjectBuilder.Configure(record);
        foreach (var property in answer.EnumerateObject())
        {
            // Unknown keys were already reported by CheckKey and cannot change the record.
            if (!RowsByKey.TryGetValue(property.Name, out var row))
            {
                continue;
            }

            // Only switches and texts take part in what is checked here.
            var value = property.Value;
            // A value of the wrong type leaves the scene's value in place, as in the game, and
            // does not count as given.
            var fits = row.Kind switch
            {
                RemoteSettingKind.Flag => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                RemoteSettingKind.Text => value.ValueKind == JsonValueKind.String,
                _ => false,
            };
            if (fits)
            {
                // The first two getters return this property's value whatever name they are asked
                // for; the last two hand back the default, as only flags and texts get this far. A
                // repeated key is copied again, so its last fitting value stands.
                row.Copy(record, new RemoteSettingGetters((_, _) => value.GetBoolean(), (_, _) => value.GetString()!, (_, d) => d, (_, d) => d));
                given.Add(row.FieldName);
            }
        }

        foreach (var t in Triggers)
        {
            // With none of its three settings in the answer, a trigger rests on scene values alone
            // and is left out.
            if (!given.Contains(t.Priority) && !given.Contains(t.Switch) && !given.Contains(t.HouseAdGate))
            {
                continue;
            }

            // Only a trigger that is on is judged, since the findings below are about ones that
            // are on and still show nothing.
            if (!Flag(record, t.Switch))
            {
                continue;
            }

            var priority = Text(record, t.Priority);
            // Picks a setting the answer really gave, the priority string first, so the finding
            // points at something its reader can change.
            var key = given.Contains(t.Priority) ? t.Priority : given.Contains(t.Switch) ? t.Switch : t.HouseAdGate;
            if (priority.Length == 0)
            {
                findings.Add(new(file, given.Contains(t.Priority) ? t.Priority : t.Switch, SettingsFindingCodes.PriorityEmpty, $"the {t.Trigger} trigger is on but its priority string is empty: it never shows an ad"));
                continue;
            }

            // Letters past the limit play no part: "AUAO" is examined as "AUA", which has no "O",
            // so the house ad is not judged.
            var examined = priority.Length > LettersExamined ? priority[..LettersExamined] : priority;
            var o = examined.IndexOf('O', StringComparison.Ordinal);
            if (o < 0)
            {
                continue;
            }

            if (!Flag(record, t.HouseAdGate))
            {
                // The index counts from zero and the message from one: in "AO" the "O" has index 1
                // and is named as position 2.
                findings.Add(new(file, given.Contains(t.HouseAdGate) ? t.HouseAdGate : key, SettingsFindingCodes.HouseAdSwitchOff,
                    $"priority \"{priority}\": the \"O\" at position {o + 1} reaches the {t.HouseAd} house ad, but \"{t.HouseAdGate}\" is off: the walk ends there and shows nothing"));
            }

            // For "AOU" the "O" has index 1, less than the last index 2, so "U" is reported; for
            // "AUO" the two are equal and nothing follows. This can stand beside the finding above
            // for the same trigger.
            if (o < examined.Length - 1 && given.Contains(t.Priority))
            {
                findings.Add(new(file, t.Priority, SettingsFindingCodes.LettersAfterO,
                    $"priority \"{priority}\": \"{examined[(o + 1)..]}\" after the \"O\" is never tried: the house ad ends the walk, shown or not"));
            }
        }
    }

    /// <summary>
    /// The name must be that of a public bool field, or the lookup or the cast throws; the trigger
    /// table takes its names from nameof to keep to that.
    /// </summary>
    private static bool Flag(AdsDataManager record, string field) => (bool)typeof(AdsDataManager).GetField(field)!.GetValue(record)!;

    /// <summary>
    /// A text field that is null reads as empty, so it counts as an empty priority string.
    /// </summary>
    private static string Text(AdsDataManager record, string field) => (string?)typeof(AdsDataManager).GetField(field)!.GetValue(record) ?? "";
}
