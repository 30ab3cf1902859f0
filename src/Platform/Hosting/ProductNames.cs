namespace TruckGame.Platform.Hosting;

/// <summary>
/// The game's product name (<see cref="EngineOptions.ProductName"/>, several words) in the forms places outside
/// the program accept: the engine writes no name of its own anywhere, it only reshapes the one the game gives.
/// </summary>
public static class ProductNames
{
    /// <summary>The version the engine's outside callers (web requests, analytics) give with the name.</summary>
    public const string Version = "1.0";

    /// <summary>Lower case, words joined by hyphens: a service name, a temporary folder's prefix.</summary>
    public static string Slug(string productName) =>
        string.Join('-', Words(productName).Select(w => w.ToLowerInvariant()));

    /// <summary>The words run together with only letters and digits kept: a product token of a user agent.</summary>
    public static string Token(string productName) => string.Concat(Words(productName));

    /// <summary>"Name/1.0" for the User-Agent header, or null when the name has no letter or digit to send.</summary>
    public static string? UserAgent(string productName) => Token(productName) is { Length: > 0 } token ? token + "/" + Version : null;

    private static IEnumerable<string> Words(string? productName) =>
        (productName ?? string.Empty)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => new string(w.Where(char.IsAsciiLetterOrDigit).ToArray()))
            .Where(w => w.Length > 0);
}
