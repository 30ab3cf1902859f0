namespace TruckGame.Rules;

/// <summary>
/// The stars of a win, one to three: three for a clean drive within the par time; one star off for each hit
/// taken, one off for finishing over par and another for finishing over half as long again, and the stars the
/// delivery at the bay cost (docking too fast, touching its sides). A win always keeps one star.
/// </summary>
public static class StarRating
{
    public const int Most = 3;

    public const float SlowShareOfPar = 1.5f;

    public static int Score(float seconds, float parSeconds, int hits, int deliveryCost = 0)
    {
        var stars = Most - Math.Max(hits, 0) - Math.Max(deliveryCost, 0);
        if (seconds > parSeconds)
        {
            stars--;
        }

        if (seconds > parSeconds * SlowShareOfPar)
        {
            stars--;
        }

        return Math.Clamp(stars, 1, Most);
    }
}
