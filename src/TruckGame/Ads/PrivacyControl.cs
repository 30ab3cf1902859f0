namespace TruckGame.Ads;

/// <summary>
/// The menu's "Privacy" button calls <see cref="WithdrawConsent"/>; the consent screen binds
/// <see cref="ConsentWithdrawn"/> to its own withdrawal, so the menu needs to know nothing about consent.
/// </summary>
public sealed class PrivacyControl : Component
{
    /// <summary>What a click on "Privacy" does; nothing until the consent screen binds it.</summary>
    public Action? ConsentWithdrawn;

    public void WithdrawConsent() => ConsentWithdrawn?.Invoke();
}
