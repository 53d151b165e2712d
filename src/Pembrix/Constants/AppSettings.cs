using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;

namespace Pembrix.Constants;

/// <summary>
/// Deployment settings read from <c>Content/Settings/AppSettings.json</c>: server and probe
/// addresses, store hosts, the support address and the store's game-services id. Nothing
/// secret belongs here. The file is read once, on first use; a missing or unreadable file,
/// or a bad value in it, falls back to the built-in default with a warning.
/// </summary>
public sealed partial record AppSettings
{
    public const string ResourcePath = "Settings/AppSettings";

    private const string Tag = "[AppSettings] ";

    private static readonly object Gate = new();
    // The settings file is read once per process, before any container exists.
    private static AppSettings? _current;

    /// <summary>The built-in defaults, used for whatever the file does not give.</summary>
    public static AppSettings Defaults { get; } = new();

    /// <summary>Base address of the game's own save server (https, host and port).</summary>
    public string BackendPath { get; init; } = "https://save.pembrix.example:8443";

    /// <summary>The public page fetched to tell whether the device is online.</summary>
    public string ConnectivityProbeUri { get; init; } = "https://www.example.com/";

    /// <summary>Host of the Google Play web store.</summary>
    public string GooglePlayWebHost { get; init; } = "play.google.com";

    /// <summary>Host named in RuStore deep links.</summary>
    public string RuStoreAppHost { get; init; } = "apps.rustore.ru";

    /// <summary>Host of the RuStore web catalogue.</summary>
    public string RuStoreWebHost { get; init; } = "www.rustore.ru";

    /// <summary>Address the settings window's support message goes to.</summary>
    public string SupportEmail { get; init; } = "support@pembrix.example";

    /// <summary>Application id of the store's game-services project: twelve digits.</summary>
    public string PlayGamesAppId { get; init; } = "104857600213";

    /// <summary>How long start-up waits for the platform's sign-in and handshake before it offers a retry.</summary>
    public double LoginTimeoutSeconds { get; init; } = 30;

    /// <summary>
    /// The settings in force: those installed by <see cref="Use"/>, else the content file,
    /// loaded on first read.
    /// </summary>
    public static AppSettings Current
    {
        get
        {
            var current = Volatile.Read(ref _current);
            if (current != null)
            {
                return current;
            }

            lock (Gate)
            {
                return _current ??= Load();
            }
        }
    }

    /// <summary>
    /// Installs the settings to use from now on; a host calls it at start, before anything reads
    /// them (for example to point <see cref="BackendPath"/> at the server it runs).
    /// </summary>
    public static void Use(AppSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        lock (Gate)
        {
            _current = settings;
        }
    }

    /// <summary>Reads the content file; never fails.</summary>
    public static AppSettings Load()
    {
        string? text;
        try
        {
            text = Resources.LoadText(ResourcePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag + "Could not read '" + ResourcePath + "' (" + ex.Message + "); using built-in defaults.");
            return Defaults;
        }

        if (text == null)
        {
            Log.Warning(Tag + "Settings file '" + ResourcePath + "' is missing; using built-in defaults.");
            return Defaults;
        }

        return Parse(text);
    }

    /// <summary>
    /// Reads settings from JSON text. Unknown members are ignored; a missing member keeps its
    /// default silently; a member of the wrong kind or with a bad value keeps its default with a
    /// warning; text that is not a JSON object gives the defaults with a warning.
    /// </summary>
    public static AppSettings Parse(string text)
    {
        JObject root;
        try
        {
            root = JObject.Parse(text);
        }
        catch (JsonException ex)
        {
            Log.Warning(Tag + "Settings file '" + ResourcePath + "' is not a valid JSON object (" + ex.Message + "); using built-in defaults.");
            return Defaults;
        }

        var d = Defaults;
        return new AppSettings
        {
            BackendPath = Read(root, nameof(BackendPath), d.BackendPath, IsHttpAddress),
            ConnectivityProbeUri = Read(root, nameof(ConnectivityProbeUri), d.ConnectivityProbeUri, IsHttpAddress),
            GooglePlayWebHost = Read(root, nameof(GooglePlayWebHost), d.GooglePlayWebHost, IsHost),
            RuStoreAppHost = Read(root, nameof(RuStoreAppHost), d.RuStoreAppHost, IsHost),
            RuStoreWebHost = Read(root, nameof(RuStoreWebHost), d.RuStoreWebHost, IsHost),
            SupportEmail = Read(root, nameof(SupportEmail), d.SupportEmail, IsEmail),
            PlayGamesAppId = Read(root, nameof(PlayGamesAppId), d.PlayGamesAppId, IsAppId),
            LoginTimeoutSeconds = ReadSeconds(root, nameof(LoginTimeoutSeconds), d.LoginTimeoutSeconds),
        }.WithPlatformServices(root).WithPaymentSettings(root).WithAds(root);
    }

    private static string Read(JObject root, string name, string fallback, Func<string, bool> isValid)
    {
        if (!root.TryGetValue(name, StringComparison.Ordinal, out var token) || token.Type == JTokenType.Null)
        {
            return fallback;
        }

        if (token.Type == JTokenType.String)
        {
            var value = ((string?)token)?.Trim() ?? string.Empty;
            if (isValid(value))
            {
                return value;
            }
        }

        Log.Warning(Tag + "Setting '" + name + "' has a bad value; using the default '" + fallback + "'.");
        return fallback;
    }

    private static double ReadSeconds(JObject root, string name, double fallback)
    {
        if (!root.TryGetValue(name, StringComparison.Ordinal, out var token) || token.Type == JTokenType.Null)
        {
            return fallback;
        }

        if (token.Type is JTokenType.Integer or JTokenType.Float)
        {
            var value = (double)token;
            if (double.IsFinite(value) && value > 0 && value <= 3600)
            {
                return value;
            }
        }

        Log.Warning(Tag + "Setting '" + name + "' has a bad value; using the default " + fallback.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return fallback;
    }

    private static bool IsHttpAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;

    private static bool IsHost(string value) => Uri.CheckHostName(value) == UriHostNameType.Dns;

    private static bool IsEmail(string value) => EmailPattern().IsMatch(value);

    private static bool IsAppId(string value) => AppIdPattern().IsMatch(value);

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$")]
    private static partial Regex EmailPattern();

    [GeneratedRegex(@"^[0-9]{12}$")]
    private static partial Regex AppIdPattern();
}
