using System.Text;

namespace TruckGame.TestSupport;

/// <summary>
/// Remote settings answers as an attacker or a broken server would send them: a good answer with one seeded
/// harm (bytes that are not UTF-8 or half a surrogate pair in a key, a known value or an address; a value of
/// another type; a cut end; noise; nesting past any sane depth; a huge string).
/// </summary>
public static class HostileAnswers
{
    public const string Good = """
        {"SplashLoadingAdsOnOff": true, "SplashLoadingAds": "OUA", "FailAds": "UAO", "RewardedAds": "UA",
         "OfflineIconBannerAds": "OnOff", "iconAdTextureWebAddress1": "https://ads.example.com/iconAd1.png",
         "exitInterAdTargetLink": "https://example.com/cityracer", "adMobAppID": "studio-app-0001"}
        """;

    private static readonly string[] Spots = ["\"FailAds\"", "\"UAO\"", "https://ads.example.com/", "\"OnOff\"", "\"adMobAppID\"", "cityracer"];

    private static readonly byte[][] BadText =
    [
        [0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xC0, 0xAF], [0x80],
        "\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "\\ud83d\\u0041"u8.ToArray(), "\\u0000"u8.ToArray(),
    ];

    public static IEnumerable<byte[]> Make(int count, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            yield return One(random, i % 8);
        }
    }

    private static byte[] One(Random random, int harm)
    {
        var text = Encoding.UTF8.GetBytes(Good).ToList();
        var spot = Spots[random.Next(Spots.Length)];
        var at = IndexOf(text, Encoding.UTF8.GetBytes(spot)) + 1 + random.Next(Math.Max(1, spot.Length - 2));
        switch (harm)
        {
            case 0 or 1 or 2:
                text.InsertRange(at, BadText[random.Next(BadText.Length)]);
                break;
            case 3:
                var cut = random.Next(text.Count - 5);
                text.RemoveRange(cut, 1 + random.Next(5));
                break;
            case 4:
                var end = random.Next(text.Count);
                text.RemoveRange(end, text.Count - end);
                break;
            case 5:
                for (var n = random.Next(1, 8); n > 0; n--)
                {
                    text[random.Next(text.Count)] = (byte)random.Next(256);
                }

                break;
            case 6:
                var depth = random.Next(20, 2000);
                return Encoding.UTF8.GetBytes("{\"FailAds\":" + new string('[', depth) + new string(']', depth) + "}");
            default:
                var key = random.Next(2) == 0 ? "FailAds" : "iconAdTextureWebAddress1";
                return Encoding.UTF8.GetBytes($"{{\"{key}\": \"{new string('A', random.Next(1, 1_100_000))}\"}}");
        }

        return text.ToArray();
    }

    private static int IndexOf(List<byte> text, byte[] what)
    {
        for (var i = 0; i + what.Length <= text.Count; i++)
        {
            if (text.Skip(i).Take(what.Length).SequenceEqual(what))
            {
                return i;
            }
        }

        return 0;
    }
}
