namespace TruckGame.Rewarded;

/// <summary>A video button that pays once: after its reward it says so and cannot be pressed again.</summary>
public sealed class SpentVideoButton : Component
{
    /// <summary>What the button says once its reward is paid.</summary>
    public string spentLabel = "";

    /// <summary>Bound after the button's grant.</summary>
    public void Spend()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Label!.Value = spentLabel;
            button.Interactable = false;
        }
    }
}
