namespace TruckGame.Platform.Ads;

/// <summary>What a network A load asks for. The game sends empty requests; the fields are there for completeness.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
