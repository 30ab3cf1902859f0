namespace TruckGame.Platform.Web;

/// <summary>Hands a checked http or https address to something outside the program.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Hands <paramref name="address"/> over, or throws when it cannot be handed over at all. A helper that
    /// starts and only then finds nothing to open it with reports that through <paramref name="failedLater"/>,
    /// from whatever thread it learns it on.
    /// </summary>
    void Open(Uri address, Action<string> failedLater);
}
