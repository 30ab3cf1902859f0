namespace TruckGame.Platform.Hosting;

/// <summary>The program as the game sees it: its product name, opening addresses outside it, quitting.</summary>
public sealed class Application
{
    private readonly DebugLog log;
    private readonly IUrlOpener opener;
    private readonly MainThreadQueue mainThread;

    internal Application(string productName, IUrlOpener opener, DebugLog log, MainThreadQueue mainThread)
    {
        ProductName = productName;
        UserAgent = ProductNames.UserAgent(productName);
        this.opener = opener;
        this.log = log;
        this.mainThread = mainThread;
    }

    public string ProductName { get; }

    /// <summary>What the engine's web requests call the program, made from <see cref="ProductName"/>.</summary>
    public string? UserAgent { get; }

    public bool QuitRequested { get; private set; }

    public IUrlOpener UrlOpener => opener;

    /// <summary>Raised once when the game asks to quit; the host ends its loop after the current frame.</summary>
    public event Action? Quitting;

    /// <summary>Raised on the main thread when an address has been handed to the browser.</summary>
    public event Action<Uri>? UrlOpened;

    /// <summary>
    /// Raised on the main thread with the address as asked for and why, when it was refused, could not be
    /// handed over, or the helper that took it found no browser afterwards (then after <see cref="UrlOpened"/>).
    /// </summary>
    public event Action<string, string>? UrlNotOpened;

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else (another scheme, a relative
    /// or malformed address) is refused with a warning, so a bad link in the ad settings cannot run a program.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            UrlNotOpened?.Invoke(address, "only http and https addresses are opened");
            return false;
        }

        try
        {
            opener.Open(uri, reason => mainThread.Post(() => NotOpened(uri, reason)));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            NotOpened(uri, e.Message);
            return false;
        }

        UrlOpened?.Invoke(uri);
        return true;
    }

    private void NotOpened(Uri uri, string reason)
    {
        log.Warning($"Could not open '{uri.AbsoluteUri}': {reason}");
        UrlNotOpened?.Invoke(uri.AbsoluteUri, reason);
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
