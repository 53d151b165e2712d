using Newtonsoft.Json.Linq;
using Pembrix.Engine.Logging;

namespace Pembrix.Constants;

/// <summary>The settings of the desktop's stand-ins for what a phone would answer, and the IP-to-country services.</summary>
public sealed partial record AppSettings
{
    /// <summary>How the desktop answers the notification permission request: "Granted" or "Denied".</summary>
    public string NotificationPermission { get; init; } = "Granted";

    /// <summary>The package name of the store that installed the game; empty for none (as a desktop is).</summary>
    public string InstallerPackage { get; init; } = string.Empty;

    /// <summary>The public IP-to-country services, asked in this order; https only.</summary>
    /// <remarks>
    /// The defaults are written here rather than in a static field: <see cref="Defaults"/> is made
    /// in the other part of this record, and a static field of this part might not be set by then.
    /// Three answer a two-letter code as text, the last a JSON document with "country_code".
    /// </remarks>
    public IReadOnlyList<string> IpCountryServices { get; init; } = new[]
    {
        "https://country1.pembrix.example/",
        "https://country2.pembrix.example/",
        "https://country3.pembrix.example/",
        "https://geo.pembrix.example/json/",
    };

    private AppSettings WithPlatformServices(JObject root)
    {
        var d = Defaults;
        return this with
        {
            NotificationPermission = Read(root, nameof(NotificationPermission), d.NotificationPermission, static v => v is "Granted" or "Denied"),
            InstallerPackage = ReadPackage(root, d.InstallerPackage),
            IpCountryServices = ReadServices(root, d.IpCountryServices),
        };
    }

    private static string ReadPackage(JObject root, string fallback)
    {
        if (root.TryGetValue(nameof(InstallerPackage), StringComparison.Ordinal, out var token) && token.Type == JTokenType.String && ((string?)token)?.Trim() is "")
        {
            return string.Empty;
        }

        return Read(root, nameof(InstallerPackage), fallback, static v => v.Length <= 200 && Uri.CheckHostName(v) == UriHostNameType.Dns);
    }

    private static IReadOnlyList<string> ReadServices(JObject root, IReadOnlyList<string> fallback)
    {
        if (!root.TryGetValue(nameof(IpCountryServices), StringComparison.Ordinal, out var token) || token.Type == JTokenType.Null)
        {
            return fallback;
        }

        if (token is JArray array && array.Count > 0)
        {
            var list = new List<string>(array.Count);
            foreach (var item in array)
            {
                var value = item.Type == JTokenType.String ? ((string?)item)?.Trim() : null;
                if (value == null || !Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
                {
                    list = null;
                    break;
                }

                list.Add(value);
            }

            if (list != null)
            {
                return list;
            }
        }

        Log.Warning(Tag + "Setting '" + nameof(IpCountryServices) + "' must be a list of https addresses; using the defaults.");
        return fallback;
    }
}
