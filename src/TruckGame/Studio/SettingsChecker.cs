/*
 * Judges the bytes of a settings answer, and of the data folder's settings.json, without changing
 * a running game. CheckAnswer parses the body, asks the game's own parser whether it would be
 * used, sends each key through CheckKey and, for a text, CheckText, and last lets CheckRecord look
 * at the values together. CheckDataSettings does the like for settings.json, adding to a result
 * the caller already holds. A document that cannot be used sets Unusable and ends its check, while
 * a fault in one key becomes a finding and the walk goes on. The static lookup tables are filled
 * once and then only read.
 */
using System.Reflection;
using System.Text.Json;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Remote;

namespace TruckGame.Studio;

/// <summary>
/// Reads a remote settings answer the way the game will and says, key by key, what the game will make of it:
/// keys it does not know, keys it will never copy, values of the wrong type, texts the ad layer will read
/// differently from what the studio probably meant, negative pacing, and what the record will say once the
/// answer is in (the scene's values with the answer on top): a trigger that can show nothing, a house ad whose
/// switch is off. The game itself copies such values without a word.
/// </summary>
public static partial class SettingsChecker
{
    /// <summary>
    /// These are record field names, not remote keys, since CheckText is given the row's field
    /// name. A trigger's priority string belongs both here, where its letters are checked, and in
    /// the trigger table, where its effect is. RewardedAds stays out because it follows a rule of
    /// its own.
    /// </summary>
    private static readonly IReadOnlySet<string> PriorityFields = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(AdsDataManager.SplashLoadingAds), nameof(AdsDataManager.LevelLoadingAds), nameof(AdsDataManager.FailAds),
        nameof(AdsDataManager.PauseAds), nameof(AdsDataManager.CompleteAds), nameof(AdsDataManager.ExitAds),
    };

    /// <summary>
    /// Texts in these fields must be one of two exact words, so CheckText compares them whole and
    /// not letter by letter.
    /// </summary>
    private static readonly IReadOnlySet<string> HouseAdModeFields = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(AdsDataManager.OfflineIconBannerAds), nameof(AdsDataManager.OfflineSmallBannerAds), nameof(AdsDataManager.OfflineLargeBannerAds),
        nameof(AdsDataManager.OfflineExitAds), nameof(AdsDataManager.OfflinePauseAds), nameof(AdsDataManager.OfflineCompleteAds),
        nameof(AdsDataManager.OfflineFailAds), nameof(AdsDataManager.OfflineLoadingAds),
    };

    /// <summary>The dispatcher looks at no more letters than this.</summary>
    public const int LettersExamined = 3;

    /// <summary>
    /// Letter case counts in the lookup. Two rows with the same key would make ToDictionary throw
    /// while the type is being set up, so remote keys have to stay unique.
    /// </summary>
    private static readonly Dictionary<string, RemoteSettingRow> RowsByKey =
        RemoteSettingsTable.Rows.ToDictionary(r => r.Key, StringComparer.Ordinal);

    /// <summary>
    /// Takes in the fields that no remote row fills as well; that is how CheckKey tells a real
    /// setting that is closed to remote values from a key nobody knows.
    /// </summary>
    private static readonly HashSet<string> RecordFields = typeof(AdsDataManager)
        .GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>Checks the answer in <paramref name="body"/>; <paramref name="file"/> only labels the findings.</summary>
    public static SettingsCheckResult CheckAnswer(string file, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var result = new SettingsCheckResult();
        // Tested before parsing, so an oversized body costs no parse; a body of exactly the limit
        // passes.
        if (body.LongLength > RemoteSettingsService.MaxAnswerBytes)
        {
            result.Unusable = $"{file}: {body.LongLength} bytes, more than the {RemoteSettingsService.MaxAnswerBytes} the game accepts; the whole answer would be refused";
            return result;
        }

        // On true this method owns the document and must dispose it on each way out; on false
        // there is nothing left to dispose.
        if (!TryParseObject(file, body, result, out var document))
        {
            return result;
        }

        // The game's own reading decides whether the answer is used at all; the checker refuses what it refuses.
        if (RemoteSettingsAnswer.TryParse(body, out var refusal) is null)
        {
            // The using block starts only further down, so this early return disposes the document
            // by hand.
            document.Dispose();
            result.Unusable = $"{file}: {refusal}; the game would ignore the whole answer";
            return result;
        }

        using (document)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Add returns false from the second appearance on, so a key that stands three
                // times gives two findings. Names that differ only in case are separate keys.
                if (!seen.Add(property.Name))
                {
                    result.Findings.Add(new(file, property.Name, SettingsFindingCodes.DuplicateKey, "appears more than once; only the last value counts"));
                }

                // A repeated key is checked at each appearance, so even a value that a later one
                // replaces can give a finding.
                CheckKey(file, property.Name, property.Value, result.Findings);
            }

            // Has to stay inside the using block: the elements read from the document's memory and
            // throw once it is disposed.
            CheckRecord(file, document.RootElement, result.Findings);
        }

        return result;
    }

    /// <summary>The data folder's settings.json: where the services live, each an absolute http(s) address.</summary>
    public static void CheckDataSettings(string file, byte[] body, SettingsCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // A failure marks the caller's shared result as unusable, though the findings already in
        // it stay.
        if (!TryParseObject(file, body, result, out var document))
        {
            return;
        }

        // Must come before the loop: GetString throws on text that is not valid Unicode, and the
        // checks below call it, also through Describe.
        if (!JsonText.HoldsOnlyReadableText(document.RootElement))
        {
            document.Dispose();
            result.Unusable = $"{file}: holds text that is not valid Unicode; the game would ignore the whole file";
            return;
        }

        using (document)
        {
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // The order of the branches carries meaning: a known key that is neither "quality"
                // nor a flag is taken to be an address. A new kind of setting therefore needs its
                // own branch above the address test.
                if (!GameSettings.Keys.Contains(property.Name))
                {
                    result.Findings.Add(new(file, property.Name, SettingsFindingCodes.SettingsUnknownKey, $"unknown key; nearest known key: \"{KeyDistance.Nearest(property.Name, GameSettings.Keys)}\""));
                }
                else if (property.Name == "quality")
                {
                    // A null passes without a finding, here as for flags and addresses.
                    if (property.Value.ValueKind != JsonValueKind.Null && GameSettings.ParseQuality(property.Value) is null)
                    {
                        result.Findings.Add(new(file, property.Name, SettingsFindingCodes.SettingsQuality, $"{Describe(property.Value)} is not \"auto\", \"low\" or \"high\"; the game ignores it"));
                    }
                }
                else if (GameSettings.FlagKeys.Contains(property.Name))
                {
                    if (property.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null))
                    {
                        result.Findings.Add(new(file, property.Name, SettingsFindingCodes.SettingsFlag, $"{Describe(property.Value)} is not true or false; the game leaves the switch off"));
                    }
                }
                else if (property.Value.ValueKind != JsonValueKind.Null && !IsHttpAddress(property.Value))
                {
                    result.Findings.Add(new(file, property.Name, SettingsFindingCodes.SettingsAddress, $"{Describe(property.Value)} is not an absolute http or https address; the game ignores it"));
                }
                else if (property.Name == "houseAdServer" && IsPlainHttp(JsonText.ReadableString(property.Value)))
                {
                    // Only the house-ad server is asked for https, because the pictures come from
                    // it; another address with plain http passes. An address that does not parse
                    // was caught one branch earlier, so a key never gets both findings.
                    result.Findings.Add(new(file, property.Name, SettingsFindingCodes.PlainHttpImage, $"{Describe(property.Value)} is plain http: every house-ad picture would travel unencrypted and could be swapped on the way; use https"));
                }
            }
        }
    }

    /// <summary>Every house-ad image address in the answer with its key, in the order the keys stand.</summary>
    public static List<(string Key, string Address)> ImageAddresses(byte[] body)
    {
        var addresses = new List<(string, string)>();
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                // Keeps non-empty texts under known image keys but does not test whether they are
                // web addresses, so a malformed one is returned too. AddRange runs the lazy query
                // to its end here, while the document is still open.
                addresses.AddRange(document.RootElement.EnumerateObject()
                    .Select(p => (p.Name, Text: JsonText.ReadableString(p.Value)))
                    .Where(p => IsImageAddressField(p.Name) && RowsByKey.ContainsKey(p.Name) && p.Text is { Length: > 0 })
                    .Select(p => (p.Name, p.Text!)));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }

        // A body that cannot be parsed also ends here, with an empty list and no exception.
        return addresses;
    }

    /// <summary>
    /// Looks anywhere in the name because the word stands in the middle, as in
    /// "iconAdTextureWebAddress1".
    /// </summary>
    public static bool IsImageAddressField(string field) => field.Contains("TextureWebAddress", StringComparison.Ordinal);

    /// <summary>The fields that hold a web address: the image addresses and the house interstitials' links.</summary>
    public static bool IsAddressField(string field) =>
        IsImageAddressField(field) || (field.EndsWith("InterAdTargetLink", StringComparison.Ordinal));

    /// <summary>
    /// Goes from the key to the type to the value, and stops at the first of these that fails: an
    /// unknown key or a wrong type gets one finding, and its value is not looked at.
    /// </summary>
    private static void CheckKey(string file, string key, JsonElement value, List<SettingsFinding> findings)
    {
        if (!RowsByKey.TryGetValue(key, out var row))
        {
            // The key may be a field that is filled under another remote key, a field that no
            // remote key fills, or no field at all; each gets its own code, since each calls for a
            // different correction.
            if (RecordFields.Contains(key))
            {
                var remoteKey = RemoteSettingsTable.Rows.FirstOrDefault(r => r.FieldName == key)?.Key;
                findings.Add(remoteKey is null
                    ? new(file, key, SettingsFindingCodes.NotRemote, "no remote value may overwrite this setting; the scene's value stays")
                    : new(file, key, SettingsFindingCodes.FieldNameNotKey, $"not a remote key; this setting is filled from \"{remoteKey}\""));
            }
            else
            {
                findings.Add(new(file, key, SettingsFindingCodes.UnknownKey, $"unknown key; nearest known key: \"{KeyDistance.Nearest(key, RowsByKey.Keys)}\""));
            }

            return;
        }

        // Nothing is converted: the text "true" is no flag. 1e39 fits a double but becomes
        // infinity as a float, so it fails as a number; 1.5 and 3000000000 both fail as whole
        // numbers.
        var fits = row.Kind switch
        {
            RemoteSettingKind.Flag => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
            RemoteSettingKind.Text => value.ValueKind == JsonValueKind.String,
            // As the settings service reads them: a number that is finite as a float, a whole one that fits 32 bits.
            RemoteSettingKind.Number => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && float.IsFinite((float)d),
            _ => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        };
        if (!fits)
        {
            var wanted = row.Kind switch
            {
                RemoteSettingKind.Flag => "a flag (true or false)",
                RemoteSettingKind.Text => "a text",
                RemoteSettingKind.Number => "a number",
                _ => "a whole number",
            };
            findings.Add(new(file, key, SettingsFindingCodes.WrongType, $"wrong type: {Describe(value)}, but the game reads {wanted}; it keeps its own value"));
            return;
        }

        if (row.Kind == RemoteSettingKind.Text)
        {
            CheckText(file, row.FieldName, key, value.GetString()!, findings);
        }
        else if (row.Kind != RemoteSettingKind.Flag)
        {
            // Serves both number kinds, since a 32-bit whole number fits a double exactly; 0
            // passes and -1 is reported.
            if (value.GetDouble() < 0)
            {
                findings.Add(new(file, key, SettingsFindingCodes.NegativePacing, $"{Describe(value)} is negative; the game takes it as 0, which is none"));
            }
        }
        else if (value.GetBoolean())
        {
            // Only a switch that is on can give a finding, so a false ends without one.
            CheckSwitch(file, row.FieldName, key, findings);
        }
    }

    /// <summary>
    /// The first branch that matches decides, so a text gets one kind of check. The address test
    /// stands before the plain http test, which therefore sees only addresses that parsed, or an
    /// empty text, which passes.
    /// </summary>
    private static void CheckText(string file, string field, string key, string text, List<SettingsFinding> findings)
    {
        if (PriorityFields.Contains(field))
        {
            // Takes the shorter of the text and the limit, so a short text is not read past its
            // end. "AXOU" gives two findings: 'X' at position 2, and "U" past the third character.
            // An empty text gives none here; CheckRecord reports it if the trigger is on.
            for (var i = 0; i < Math.Min(text.Length, LettersExamined); i++)
            {
                if (text[i] is not ('A' or 'U' or 'O'))
                {
                    findings.Add(new(file, key, SettingsFindingCodes.PriorityLetter, $"priority \"{text}\": '{text[i]}' at position {i + 1} is not A, U or O; that position is passed over"));
                }
            }

            if (text.Length > LettersExamined)
            {
                findings.Add(new(file, key, SettingsFindingCodes.PriorityTooLong, $"priority \"{text}\": \"{text[LettersExamined..]}\" past the third character is ignored"));
            }
        }
        else if (field == nameof(AdsDataManager.RewardedAds))
        {
            // Compared whole and with case, so "au", "A" and an empty text are reported too.
            if (text is not ("AU" or "UA"))
            {
                findings.Add(new(file, key, SettingsFindingCodes.RewardedPriority, $"rewarded priority \"{text}\" is neither \"AU\" nor \"UA\"; no rewarded video is shown"));
            }
        }
        else if (HouseAdModeFields.Contains(field))
        {
            if (text is not ("OnOff" or "OffOn"))
            {
                findings.Add(new(file, key, SettingsFindingCodes.HouseAdMode, $"house-ad mode \"{text}\" is neither \"OnOff\" nor \"OffOn\" (compared exactly); the slot shows no house ad"));
            }
        }
        else if (IsAddressField(field) && text.Length > 0 && !WebAddress.TryParseHttp(text, out _))
        {
            // An empty address is allowed and gives no finding.
            findings.Add(new(file, key, SettingsFindingCodes.NotWebAddress, $"\"{text}\" is not an absolute http or https address; the game will never fetch or open it"));
        }
        else if (IsImageAddressField(field) && IsPlainHttp(text))
        {
            // Asked only of pictures; an interstitial's link with plain http passes.
            findings.Add(new(file, key, SettingsFindingCodes.PlainHttpImage, $"\"{text}\" is plain http: the picture travels unencrypted and can be swapped on the way; use https"));
        }
        else if (field is nameof(AdsDataManager.LevelString) or nameof(AdsDataManager.ModeString))
        {
            CheckAnalyticsKey(file, field, key, text, findings);
        }
        else if (IsBannerTargetField(field) && text.Length > 0)
        {
            CheckPackageName(file, key, text, findings);
        }
    }

    /// <summary>
    /// On true the caller owns the document and has to dispose it. On false Unusable is set and the
    /// document must not be touched, being either null or already disposed.
    /// </summary>
    private static bool TryParseObject(string file, byte[] body, SettingsCheckResult result, out JsonDocument document)
    {
        document = null!;
        try
        {
            // Nesting deeper than 32 levels raises the same JsonException as broken syntax, so it
            // is reported as not valid JSON.
            document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            result.Unusable = $"{file}: not valid JSON ({e.Message}); the game would ignore the whole answer";
            return false;
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The message is built before the Dispose below, because reading the root element
            // afterwards would throw.
            result.Unusable = $"{file}: the answer is a JSON {document.RootElement.ValueKind}, not an object; the game would ignore it";
            document.Dispose();
            return false;
        }

        return true;
    }

    /// <summary>
    /// The kind is tested first because GetString throws on a number, a flag, an array or an
    /// object.
    /// </summary>
    private static bool IsHttpAddress(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && WebAddress.TryParseHttp(value.GetString(), out _);

    /// <summary>
    /// Numbers keep their raw text, so the finding shows them as the file spells them: 1.50 stays
    /// 1.50. Arrays and objects are only named, which keeps a finding to one short line.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the flag {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
