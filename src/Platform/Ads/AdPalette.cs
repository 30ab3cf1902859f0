namespace TruckGame.Platform.Ads;

/// <summary>The colours of one network's test ads, so a glance tells which network is on screen.</summary>
internal sealed record AdPalette(Color Top, Color Bottom, Color Accent, Color AccentText, Color Text, Color Muted)
{
    public static readonly AdPalette NetworkA = new(
        Color.FromHex("#0B3C6E"), Color.FromHex("#1769AA"), Color.FromHex("#FFC233"), Color.FromHex("#1B1B1B"), Color.White, Color.FromHex("#B9D7F2"));

    public static readonly AdPalette NetworkB = new(
        Color.FromHex("#3A0D5C"), Color.FromHex("#7A1FA2"), Color.FromHex("#2EE6C5"), Color.FromHex("#10202A"), Color.White, Color.FromHex("#DCC3EE"));
}
