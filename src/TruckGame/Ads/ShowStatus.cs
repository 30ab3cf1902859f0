namespace TruckGame.Ads;

/// <summary>Whether a panel component acts when its panel is shown or when it is hidden.</summary>
public enum ShowStatus
{
    WhenEnabled = 0,
    WhenDisabled = 1,
}
