using System.Diagnostics;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Public.Utils;

/// <summary>
/// Opens links through the operating system's URL handler. Only absolute https addresses and
/// mailto links go out; anything else is refused and logged.
/// </summary>
public static class UrlOpener
{
    /// <summary>What hands an accepted link to the system; tests replace it.</summary>
    public static Func<string, bool> Launcher { get; set; } = LaunchWithSystem;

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
        try
        {
            return Launcher(url!);
        }
        catch (Exception ex)
        {
            Log.Warning("[Links] Could not open " + url + ": " + ex.Message);
            return false;
        }
    }

    private static bool LaunchWithSystem(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
        using var process = Process.Start(start);
        return process != null;
    }
}
