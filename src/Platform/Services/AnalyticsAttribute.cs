namespace TruckGame.Platform.Services;

/// <summary>One named value carried by an analytics record: a text or a whole number.</summary>
public readonly record struct AnalyticsAttribute(string Key, string? Text, long? Number)
{
    public static AnalyticsAttribute Of(string key, string value) => new(key, value ?? throw new ArgumentNullException(nameof(value)), null);

    public static AnalyticsAttribute Of(string key, long value) => new(key, null, value);

    public override string ToString() => Number is long n ? $"{Key}={n.ToString(CultureInfo.InvariantCulture)}" : $"{Key}={Text}";
}
