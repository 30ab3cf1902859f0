namespace TruckGame.OfflineAds;

/// <summary>
/// What one full-screen house-ad call came to: whether a panel went up, and in words which ad it was
/// ("the built-in ad") or why none did ("pause switch off"). The dispatcher writes it into its walk, so the
/// studio never reads "chosen" for an ad nobody saw.
/// </summary>
public sealed record HouseAdShowing(HouseAdPanel Panel, bool Shown, string Detail)
{
    public override string ToString() => Shown ? $"house ad shown: {Detail}" : $"house ad not shown: {Detail}";
}
