using System.Diagnostics;

namespace TruckGame.Platform.Web;

/// <summary>
/// Opens an address in the desktop's browser: xdg-open on Linux, open on macOS, the shell's URL handler on
/// Windows. The address goes over as a single argument, never through a command line a shell would parse.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>
    /// A helper that exits with a failure within this long found nothing to open the address with. One that
    /// runs longer is the browser itself (some desktops keep the helper until the browser closes), whose exit
    /// code says nothing about the opening.
    /// </summary>
    private static readonly TimeSpan FailureWindow = TimeSpan.FromSeconds(20);

    public void Open(Uri address, Action<string> failedLater)
    {
        ArgumentNullException.ThrowIfNull(failedLater);
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            using var shell = Process.Start(info);
            return;
        }

        info.ArgumentList.Add(address.AbsoluteUri);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        _ = Watch(process, info.FileName, failedLater);
    }

    private static async Task Watch(Process process, string helper, Action<string> failedLater)
    {
        using (process)
        {
            using var window = new CancellationTokenSource(FailureWindow);
            try
            {
                await process.WaitForExitAsync(window.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (process.ExitCode != 0)
            {
                failedLater($"{helper} found no program to open it (exit code {process.ExitCode})");
            }
        }
    }
}
