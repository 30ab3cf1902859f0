namespace TruckGame.Platform.Ads;

/// <summary>A set of named values of one category that the game hands to network B, such as the player's consent.</summary>
public sealed class MetaData
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public MetaData(string category)
    {
        ArgumentException.ThrowIfNullOrEmpty(category);
        Category = category;
    }

    public string Category { get; }

    public IReadOnlyDictionary<string, string> Values => values;

    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    internal MetaData Copy()
    {
        var copy = new MetaData(Category);
        foreach (var (k, v) in values)
        {
            copy.values[k] = v;
        }

        return copy;
    }
}
