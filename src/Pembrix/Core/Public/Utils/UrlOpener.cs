using System.Diagnostics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Public.Utils;

/// <summary>
/// Opens links through the operating system's URL handler. Only absolute https addresses and
/// mailto links go out; anything else is refused and logged. When the system has no handler, or
/// its handler fails, <see cref="CouldNotOpen"/> shows the player the link instead.
/// </summary>
public static class UrlOpener
{
    // The system's link handler is one per process; the desktop's start-up and the tests set these.
    /// <summary>What hands an accepted link to the system; tests replace it.</summary>
    public static Func<string, bool> Launcher { get; set; } = LaunchWithSystem;

    /// <summary>Shows the player an accepted link the system could not open (the desktop shows the link and a copy button).</summary>
    public static Action<string>? CouldNotOpen { get; set; }

    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && ((uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0)
            || (uri.Scheme == Uri.UriSchemeMailto && uri.UserInfo.Length > 0));

    /// <summary>Opens the link when it is allowed; false when refused or when the system could not open it.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("[Links] Refused to open a link that is not an absolute https or mailto address: '" + url + "'");
            return false;
        }

        Log.Info("[Links] Opening " + url);
        bool opened;
        try
        {
            opened = Launcher(url!);
        }
        catch (Exception ex)
        {
            Log.Warning("[Links] Could not open " + url + ": " + ex.Message);
            opened = false;
        }

        if (!opened)
        {
            ShowInstead(url!);
        }

        return opened;
    }

    private static void ShowInstead(string url)
    {
        try
        {
            CouldNotOpen?.Invoke(url);
        }
        catch (Exception ex)
        {
            Log.Exception("[Links] Could not show the link " + url, ex);
        }
    }

    private static bool LaunchWithSystem(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
        var process = Process.Start(start);
        if (process == null)
        {
            return false;
        }

        if (!OperatingSystem.IsWindows())
        {
            // The handler can start and still find nothing to open the link with.
            WatchHandler(process, url, SynchronizationContext.Current).Forget();
        }
        else
        {
            process.Dispose();
        }

        return true;
    }

    private static async Task WatchHandler(Process process, string url, SynchronizationContext? loop)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode == 0)
            {
                return;
            }

            var code = process.ExitCode;
            void Report(object? state)
            {
                Log.Warning("[Links] The system's link handler failed (exit code " + code + ") for " + url);
                ShowInstead(url);
            }

            if (loop != null)
            {
                loop.Post(Report, null);
            }
            else
            {
                Report(null);
            }
        }
    }
}
