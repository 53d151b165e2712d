namespace Pembrix.Core.Public.Utils;

/// <summary>Opens a mail draft in the system's mail program.</summary>
public static class MailUtils
{
    /// <summary>The draft's link, with the subject and body escaped.</summary>
    public static string BuildLink(string address, string subject, string body) =>
        "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject ?? string.Empty) + "&body=" + Uri.EscapeDataString(body ?? string.Empty);

    public static void SendEmail(string address, string subject, string body) => UrlOpener.Open(BuildLink(address, subject, body));
}
