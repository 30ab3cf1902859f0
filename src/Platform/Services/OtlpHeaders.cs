namespace TruckGame.Platform.Services;

/// <summary>
/// The headers sent with every upload, often a collector's key. Their values are never written anywhere:
/// <see cref="ToString"/>, which the log and any printed options use, names the headers and hides the values.
/// </summary>
public sealed class OtlpHeaders
{
    private readonly KeyValuePair<string, string>[] headers;

    public OtlpHeaders(IEnumerable<KeyValuePair<string, string>> headers) => this.headers = headers.ToArray();

    public static OtlpHeaders None { get; } = new([]);

    public int Count => headers.Length;

    public IEnumerable<string> Names => headers.Select(h => h.Key);

    /// <summary>Puts every header on <paramref name="request"/>.</summary>
    public void ApplyTo(HttpRequestMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        foreach (var (key, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(key, value);
        }
    }

    public override string ToString() => headers.Length == 0 ? "(none)" : string.Join(", ", headers.Select(h => h.Key + "=(hidden)"));
}
