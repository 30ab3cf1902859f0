using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>Shows the wallet's balance on its text and keeps it current as coins come and go.</summary>
public sealed class WalletLabel : Component
{
    private int shown = -1;

    public Text? text;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var balance = Progress.Of(Engine).Coins;
        if (balance != shown)
        {
            shown = balance;
            text!.Value = CoinWallet.Format(balance);
        }
    }
}
