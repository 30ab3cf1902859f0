using System.Diagnostics;

namespace TruckGame.Platform.Web;

/// <summary>
/// Opens an address in the desktop's browser: xdg-open on Linux, open on macOS, the shell's URL handler on
/// Windows. The address goes over as a single argument, never through a command line a shell would parse.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows())
        {
            info.ArgumentList.Add(address.AbsoluteUri);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
        }

        using var process = Process.Start(info);
    }
}
