using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>
/// The garage's truck video says what it gives now: a free truck while one is still locked, coins once the
/// player owns every truck (the video then pays coins instead).
/// </summary>
public sealed class FreeTruckLabel : Component
{
    public const string TruckLabel = "\u25B6  Free truck";

    public const string CoinsLabel = "\u25B6  Bonus coins";

    public Text? text;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var label = GarageCatalog.Models.All(m => Progress.Of(Engine).Owns(m)) ? CoinsLabel : TruckLabel;
        if (text!.Value != label)
        {
            text.Value = label;
        }
    }
}
