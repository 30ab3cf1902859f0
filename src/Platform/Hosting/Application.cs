namespace TruckGame.Platform.Hosting;

/// <summary>The program as the game sees it: its product name, opening addresses outside it, quitting.</summary>
public sealed class Application
{
    private readonly DebugLog log;
    private readonly IUrlOpener opener;

    internal Application(string productName, IUrlOpener opener, DebugLog log)
    {
        ProductName = productName;
        UserAgent = ProductNames.UserAgent(productName);
        this.opener = opener;
        this.log = log;
    }

    public string ProductName { get; }

    /// <summary>What the engine's web requests call the program, made from <see cref="ProductName"/>.</summary>
    public string? UserAgent { get; }

    public bool QuitRequested { get; private set; }

    public IUrlOpener UrlOpener => opener;

    /// <summary>Raised once when the game asks to quit; the host ends its loop after the current frame.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else (another scheme, a relative
    /// or malformed address) is refused with a warning, so a bad link in the ad settings cannot run a program.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }
}
