using System.Text.Json;

namespace TruckGame.Launch;

/// <summary>
/// The studio's optional settings file, <c>settings.json</c> in the player's data folder:
/// <c>{"remoteSettingsAddress": "https://…", "remoteConfigAddress": "https://…", "houseAdServer": "https://…/ads/",
/// "analyticsCollector": "https://…:4318/", "quality": "auto", "strictConsent": false, "offerNoThanks": false}</c>.
/// Every entry may be left out; without the file the game runs offline with its built-in house ads, its
/// analytics stay in the data folder, and it picks its drawing quality from the machine's GL.
/// </summary>
public sealed record GameSettings(string? RemoteSettingsAddress, string? RemoteConfigAddress, string? HouseAdServer, string? AnalyticsCollector = null)
{
    /// <summary>The drawing quality asked for (<c>"auto"</c>, <c>"low"</c> or <c>"high"</c>); null leaves it to the game.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>No ad network is started or asked for anything before the player's answer is on record.</summary>
    public bool StrictConsent { get; init; }

    /// <summary>The consent screen offers "No thanks" beside ACCEPT.</summary>
    public bool OfferNoThanks { get; init; }

    public const string FileName = "settings.json";

    /// <summary>A settings file is a few lines; anything larger was not written for the game.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Every key the file may hold.</summary>
    public static readonly IReadOnlyList<string> Keys = ["remoteSettingsAddress", "remoteConfigAddress", "houseAdServer", "analyticsCollector", "quality", "strictConsent", "offerNoThanks"];

    /// <summary>The keys that hold a switch (true or false) rather than an address.</summary>
    public static readonly IReadOnlyList<string> FlagKeys = ["strictConsent", "offerNoThanks"];

    public static GameSettings None { get; } = new(null, null, null);

    /// <summary>The platform's view of the same file: where the remote services live.</summary>
    public PlatformSettings ToPlatformSettings(Func<string, string?>? environment = null) => new()
    {
        RemoteSettingsAddress = RemoteSettingsAddress,
        RemoteConfigAddress = RemoteConfigAddress,
        AnalyticsCollector = AnalyticsCollector,
        Environment = environment ?? System.Environment.GetEnvironmentVariable,
    };

    /// <summary>
    /// Reads the file; a missing file gives <see cref="None"/>. A broken file, or an entry that is not an
    /// absolute http or https address, is reported through <paramref name="problems"/> and left out, and the
    /// game starts all the same.
    /// </summary>
    public static GameSettings Load(string folder, Action<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var path = Path.Combine(folder, FileName);
        var read = SafeFile.ReadText(path, MaxBytes);
        if (read.Status == SafeFileStatus.Missing)
        {
            return None;
        }

        if (!read.IsRead)
        {
            problems($"{path} {read.Problem}; it is ignored.");
            return None;
        }

        try
        {
            using var doc = JsonDocument.Parse(read.Text!, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems($"{path} is not a JSON object; it is ignored.");
                return None;
            }

            // An escape naming half a surrogate pair parses as JSON but is no text; the file is refused whole,
            // as the remote settings answer is, rather than failing later in whoever reads the entry.
            if (!JsonText.HoldsOnlyReadableText(doc.RootElement))
            {
                problems($"{path} holds text that is not valid Unicode; it is ignored.");
                return None;
            }

            return new GameSettings(
                Address(doc.RootElement, "remoteSettingsAddress", path, problems),
                Address(doc.RootElement, "remoteConfigAddress", path, problems),
                Address(doc.RootElement, "houseAdServer", path, problems),
                Address(doc.RootElement, "analyticsCollector", path, problems))
            {
                Quality = QualityEntry(doc.RootElement, path, problems),
                StrictConsent = Flag(doc.RootElement, "strictConsent", path, problems),
                OfferNoThanks = Flag(doc.RootElement, "offerNoThanks", path, problems),
            };
        }
        catch (JsonException e)
        {
            problems($"{path} could not be read ({e.Message}); it is ignored.");
            return None;
        }
    }

    /// <summary>The quality a settings value names (<c>"auto"</c>, <c>"low"</c>, <c>"high"</c>, any case), or null.</summary>
    public static RenderQuality? ParseQuality(JsonElement value) =>
        (value.ValueKind == JsonValueKind.String ? value.GetString()?.ToLowerInvariant() : null) switch
        {
            "auto" => RenderQuality.Auto,
            "low" => RenderQuality.Low,
            "high" => RenderQuality.High,
            _ => null,
        };

    private static RenderQuality? QualityEntry(JsonElement root, string path, Action<string> problems)
    {
        if (!root.TryGetProperty("quality", out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        var quality = ParseQuality(value);
        if (quality is null)
        {
            problems($"\"quality\" in {path} must be \"auto\", \"low\" or \"high\"; it is ignored.");
        }

        return quality;
    }

    // A switch the studio has not set, or set to something that is not a flag, stays off: the game's usual order.
    private static bool Flag(JsonElement root, string name, string path, Action<string> problems)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return false;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        problems($"\"{name}\" in {path} must be true or false; it is ignored.");
        return false;
    }

    private static string? Address(JsonElement root, string name, string path, Action<string> problems)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.AbsoluteUri;
        }

        problems($"\"{name}\" in {path} is not an http or https address; it is ignored.");
        return null;
    }
}
