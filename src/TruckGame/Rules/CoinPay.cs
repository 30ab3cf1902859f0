namespace TruckGame.Rules;

/// <summary>
/// What earns coins, in one place, balanced against each other by coins a minute (the README's economy table).
/// A clean run at par pays about 85 coins a minute of driving on every level, short or long, because a star is
/// worth half a coin a second of the level's par. A rewarded video takes a player about half a minute, so it pays
/// about what half a minute of clean driving does. Nothing pays many times what playing does.
/// </summary>
public static class CoinPay
{
    /// <summary>A star's worth is this share of the level's par, in coins a second.</summary>
    public const float StarCoinsPerParSecond = 0.5f;

    /// <summary>A star on a drive whose par is not known (a scene without a route): the worth of a star on a level of average length.</summary>
    public const int StarCoinsWithoutPar = 90;

    /// <summary>What a video that pays coins pays: the garage's coins video, each watch-videos card, the bonuses.</summary>
    public const int VideoCoins = 40;

    /// <summary>The watch-videos card's prize, with its 18th video: about what a clean level of average length pays.</summary>
    public const int CardPrize = 300;

    /// <summary>Coins a star pays on a level with this par, in steps of 5 and never below 5.</summary>
    public static int StarCoins(float parSeconds) =>
        float.IsFinite(parSeconds) && parSeconds > 0f
            ? Math.Max(5, (int)MathF.Round(parSeconds * StarCoinsPerParSecond / 5f, MidpointRounding.AwayFromZero) * 5)
            : StarCoinsWithoutPar;

    /// <summary>What a win with <paramref name="stars"/> (one to three) pays on a level with this par.</summary>
    public static int ForWin(int stars, float parSeconds) => Math.Clamp(stars, 1, StarRating.Most) * StarCoins(parSeconds);
}
