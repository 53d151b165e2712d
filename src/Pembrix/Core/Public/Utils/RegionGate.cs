/*
 * Gathers country votes from the device and from IP services, picks one country and returns it
 * with a text log of the steps. The public ResolveAsync builds the live context and hands over to
 * the internal one, which reads the cache, fills a hard and a weak vote map, asks the network if
 * allowed, and then chooses. A hard vote shuts out the weak ones, and the cache serves only when
 * neither map gives a winner. A decided country is written back to the preferences store for later
 * calls. A request cancelled by the caller gives no vote, and the decision rests on the others.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Pembrix.Constants;
using Pembrix.Engine.Async;
using Pembrix.Engine.Net;
using Pembrix.Engine.Preferences;
using Pembrix.Sdk.Android;

namespace Pembrix.Core.Public.Utils;

/// <summary>
/// Decides which country the device is in from weighted votes: hard ones (SIM, mobile network,
/// operator code 250, IP lookups) and weak ones (locale, a Moscow-like time zone). The last
/// decided country is kept 24 hours as the fallback when no vote wins. The IP-to-country
/// services are asked only over https and only once the player consented.
/// </summary>
public static class RegionGate
{
    public const string CacheIsoKey = "region.iso";
    /// <summary>
    /// The moment of the decision as UTC ticks, kept as decimal text because the value does not fit
    /// an int.
    /// </summary>
    public const string CacheTsKey = "region.iso.ts";
    public const string CacheVerKey = "region.cache.version";
    /// <summary>
    /// A stored version other than this one makes the cached country unusable, so it has to change
    /// whenever the meaning or format of the cached values does.
    /// </summary>
    public const int CacheVersion = 2;
    public const string ConsentKey = "GDPR";

    public static readonly TimeSpan CacheTtl = TimeSpan.FromHours(24);

    /// <summary>
    /// The EU members plus Iceland, Liechtenstein and Norway; GB and CH are not in it. Lookups
    /// ignore case.
    /// </summary>
    public static readonly IReadOnlySet<string> Eea = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL",
        "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO",
    };

    /// <summary>
    /// 3 hours of 3,600,000 ms each, the raw offset of UTC+3.
    /// </summary>
    private const int MskOffsetMs = 10_800_000;
    private const int HourMs = 3_600_000;

    public static Task<Decision> ResolveAsync(bool enableIpLookup, string ipCountryEndpoint, int ipTimeoutMs, CancellationToken ct, bool usePublicIpProviders)
    {
        // Reachability and consent go in as functions, so they are read when the lookup step is
        // reached, not here. The engine store is passed directly, so writing the cache does not
        // add its keys to those PreferencesStorage remembers for a game reset.
        var context = new RegionGateContext(
            AndroidBridge.Device,
            EngineAsync.CurrentEngine.Clock,
            HttpHelper.Shared,
            AppSettings.Current.IpCountryServices,
            NetworkInterface.GetIsNetworkAvailable,
            static () => PreferencesStorage.Store.GetInt(ConsentKey) != 0,
            PreferencesStorage.Store);
        return ResolveAsync(enableIpLookup, ipCountryEndpoint, ipTimeoutMs, ct, usePublicIpProviders, context);
    }

    public static bool IsCacheValid() => IsCacheValid(PreferencesStorage.Store);

    /// <summary>
    /// Removes the three entries together and flushes, so the next decision has no cached country
    /// to fall back on.
    /// </summary>
    public static void ClearCache()
    {
        var store = PreferencesStorage.Store;
        store.DeleteKey(CacheIsoKey);
        store.DeleteKey(CacheTsKey);
        store.DeleteKey(CacheVerKey);
        store.Save();
    }

    /// <summary>
    /// Adds the weight to the code's running total and logs it. Upper-casing the key merges sources
    /// that differ in case: "ru" from the SIM (2) and "RU" from the operator code (2) become one
    /// entry of 4. A null or empty code casts no vote and leaves no report line.
    /// </summary>
    public static void AddVote(Dictionary<string, int> map, string? code, int weight, string tag, StringBuilder report)
    {
        if (string.IsNullOrEmpty(code))
        {
            return;
        }

        var key = code.ToUpperInvariant();
        map[key] = map.GetValueOrDefault(key) + weight;
        report.Append(string.Format(CultureInfo.InvariantCulture, "{0}: {1} (+{2})", tag, key, weight)).Append('\n');
    }

    /// <summary>
    /// Turns a missing object or a throwing call into null, so one failing telephony getter does
    /// not keep the next ones from being read.
    /// </summary>
    public static string? SafeCallString(IAndroidObject? target, string methodName)
    {
        if (target == null)
        {
            return null;
        }

        try
        {
            return target.CallString(methodName);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Compares the version only; the age and content of the entry are checked in ResolveAsync.
    /// </summary>
    internal static bool IsCacheValid(PreferencesStore store) => store.GetInt(CacheVerKey, 0) == CacheVersion;

    internal static async Task<Decision> ResolveAsync(bool enableIpLookup, string ipCountryEndpoint, int ipTimeoutMs, CancellationToken ct, bool usePublicIpProviders, RegionGateContext context)
    {
        var report = new StringBuilder();
        var hard = new Dictionary<string, int>();
        var weak = new Dictionary<string, int>();
        var prefs = context.Preferences;

        var cachedIso = prefs.GetString(CacheIsoKey, string.Empty);
        // Text that is not a number becomes 0, which the range test below rejects.
        if (!long.TryParse(prefs.GetString(CacheTsKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ts))
        {
            ts = 0;
        }

        var now = context.Clock.UtcNow;
        // The tick range is tested before the DateTime is built, because its constructor throws on
        // ticks outside its range. An entry 23 hours old passes, one of exactly 24 hours does not.
        var cacheFresh = IsCacheValid(prefs) && !string.IsNullOrEmpty(cachedIso) && ts >= 1 && ts <= DateTime.MaxValue.Ticks
            && now - new DateTime(ts, DateTimeKind.Utc) < CacheTtl;
        if (cacheFresh)
        {
            Line(report, "Cache ISO available: " + cachedIso + " (no score)");
        }

        string? simIso = null;
        string? netIso = null;
        string? ipIso = null;
        var hasMcc250 = false;
        // Votes cast before an exception stay in the map; only the rest of this block is lost.
        try
        {
            using var telephony = context.Device.GetTelephonyService();
            simIso = SafeCallString(telephony, "getSimCountryIso");
            netIso = SafeCallString(telephony, "getNetworkCountryIso");
            AddVote(hard, simIso, 2, "SIM ISO", report);
            AddVote(hard, netIso, 2, "NET ISO", report);
            var simOperator = SafeCallString(telephony, "getSimOperator");
            // An operator code begins with its three-digit country part, so "25001" matches. The
            // vote comes on top of the SIM country, so a SIM that reports both reaches 4 for RU.
            if (!string.IsNullOrEmpty(simOperator) && simOperator.Length >= 3 && simOperator.StartsWith("250", StringComparison.Ordinal))
            {
                hasMcc250 = true;
                AddVote(hard, "RU", 2, "MCC=250", report);
            }
        }
        catch (Exception)
        {
            Line(report, "Telephony read failed (ignored)");
        }

        try
        {
            AddVote(weak, context.Device.GetDefaultLocaleCountry(), 1, "Locale", report);
        }
        catch (Exception)
        {
            // A locale that cannot be read gives no vote.
        }

        try
        {
            var rawOffset = context.Device.GetDefaultTimeZoneRawOffset();
            // One unsigned comparison tests both ends of the range from UTC+3 up to, but not
            // including, UTC+4. An offset of 10,800,000 gives 0 and passes; 7,200,000 gives
            // -3,600,000, which wraps to 4,291,367,296 and fails.
            if (unchecked((uint)(rawOffset - MskOffsetMs)) < HourMs)
            {
                AddVote(weak, "RU", 1, "TZ ~ MSK", report);
            }
        }
        catch (Exception)
        {
            // A time zone that cannot be read gives no vote.
        }

        if (enableIpLookup && context.IsInternetReachable())
        {
            if (!context.HasConsent())
            {
                Line(report, "IP lookup skipped: no consent yet");
            }
            else
            {
                // Whole seconds, rounded down but at least one: 2500 ms gives 2 s and 400 ms gives
                // 1 s.
                var timeout = TimeSpan.FromSeconds(Math.Max(1, ipTimeoutMs / 1000));
                // The endpoint is asked even when the mobile network has already named a country,
                // unlike the public services below.
                if (!string.IsNullOrEmpty(ipCountryEndpoint))
                {
                    ipIso = await AskBackend(ipCountryEndpoint, timeout, ct, context, hard, report);
                }

                // The public services step in only when neither the endpoint nor the mobile
                // network gave a country. Their vote of 3 outweighs a lone SIM vote of 2, but not
                // SIM and operator code together at 4.
                if (usePublicIpProviders && string.IsNullOrEmpty(ipIso) && string.IsNullOrEmpty(netIso))
                {
                    var found = await TryGetIpIsoPublicAsync(ipTimeoutMs, ct, report, context);
                    if (!string.IsNullOrEmpty(found))
                    {
                        ipIso = found;
                        AddVote(hard, found, 3, "IP ISO (public)", report);
                    }
                }
            }
        }

        string? winner = null;
        // The highest total decides: RU from SIM and operator code (2 + 2 = 4) loses to DE from
        // network and endpoint (2 + 3 = 5). A single hard vote is enough to leave the weak map
        // unread.
        if (hard.Count > 0)
        {
            var (code, score) = Best(hard);
            winner = code;
            Line(report, string.Format(CultureInfo.InvariantCulture, "HARD winner: {0} ({1})", code, score));
        }
        else if (weak.Count > 0)
        {
            var (code, score) = Best(weak);
            winner = code;
            // RU needs both weak signals, locale and time zone (1 + 1); another country can win on
            // its locale alone.
            if (string.Equals(code, "RU", StringComparison.OrdinalIgnoreCase) && score < 2)
            {
                Line(report, "Weak RU < 2 → insufficient evidence");
                winner = null;
            }
        }

        if (winner == null && cacheFresh)
        {
            winner = cachedIso.ToUpperInvariant();
            Line(report, "Fallback to cache ISO: " + winner);
        }

        // Presence in Russia rests on the mobile network or the IP only. A Russian SIM roaming
        // abroad can therefore give IsRussia true and IsInRussia false.
        var physRu = string.Equals(netIso, "RU", StringComparison.OrdinalIgnoreCase) || string.Equals(ipIso, "RU", StringComparison.OrdinalIgnoreCase);
        var country = winner ?? string.Empty;
        var decision = new Decision(
            string.Equals(country, "RU", StringComparison.OrdinalIgnoreCase),
            country.Length > 0 && Eea.Contains(country),
            country,
            simIso?.ToUpperInvariant(),
            netIso?.ToUpperInvariant(),
            ipIso?.ToUpperInvariant(),
            hasMcc250,
            physRu,
            string.Empty);
        Line(report, string.Format(CultureInfo.InvariantCulture, "FINAL: iso={0}, RU={1}, EEA={2}, ", decision.CountryIso, decision.IsRussia, decision.IsEea)
            + "SIM=" + decision.SimIso + ", NET=" + decision.NetIso + ", IP=" + decision.IpIso + ", "
            + string.Format(CultureInfo.InvariantCulture, "physRU={0}, MCC250={1}", decision.IsInRussia, decision.HasMcc250));
        // The last report line is built from the decision itself, so the finished text can only be
        // put in afterwards, through a copy.
        decision = decision with { DebugReport = report.ToString() };

        // Without a winner the stored entry is left as it was. A country taken from the cache is
        // written too, with the current time, so its 24 hours start again.
        if (decision.CountryIso.Length > 0)
        {
            prefs.SetString(CacheIsoKey, decision.CountryIso);
            prefs.SetString(CacheTsKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
            prefs.SetInt(CacheVerKey, CacheVersion);
            prefs.Save();
        }

        return decision;
    }

    /// <summary>
    /// Asks the services one after another and returns the first usable code in upper case, or
    /// null. The timeout applies to each request, not to the whole run. Votes are left to the
    /// caller; only the report is written here.
    /// </summary>
    internal static async Task<string?> TryGetIpIsoPublicAsync(int timeoutMs, CancellationToken token, StringBuilder report, RegionGateContext context)
    {
        var timeout = TimeSpan.FromSeconds(Math.Max(1, timeoutMs / 1000));
        var services = context.PublicServices;
        for (var i = 0; i < services.Count; i++)
        {
            var address = services[i];
            // The last service is read as JSON and those before it as a bare two-letter body, so
            // the order of the configured list matters. A list of one is read as JSON.
            var isJson = i == services.Count - 1;
            if (!IsHttps(address, out var uri))
            {
                Line(report, "IP via " + address + " skipped: not https");
                continue;
            }

            try
            {
                var result = await Get(context.Http, address, timeout, token);
                // Null means the request was cancelled, so the remaining services are not tried,
                // whereas a failed answer moves on to the next.
                if (result == null)
                {
                    return null;
                }

                if (!result.IsSuccess)
                {
                    Line(report, "IP via " + address + " failed: " + result.Error);
                    continue;
                }

                if (string.IsNullOrEmpty(result.Body))
                {
                    Line(report, "IP via " + address + ": empty payload");
                    continue;
                }

                var body = result.Body.Trim();
                if (isJson)
                {
                    var code = ReadCountryCode(body);
                    if (code != null)
                    {
                        Line(report, "IP ISO (" + uri.Host + "): " + code);
                        return code;
                    }

                    Line(report, "IP via " + uri.Host + ": country_code not found");
                    continue;
                }

                var upper = body.ToUpperInvariant();
                if (upper.Length == 2)
                {
                    Line(report, "IP ISO (" + address + "): " + upper);
                    return upper;
                }

                Line(report, "IP via " + address + ": unexpected payload '" + body + "'");
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Line(report, "IP via " + address + " error: " + e.GetType().Name);
            }
        }

        return null;
    }

    /// <summary>
    /// Expects a bare two-letter body, so " de\n" becomes DE. It casts the vote of 3 itself, and
    /// the returned code tells ResolveAsync whether the public services are still needed.
    /// </summary>
    private static async Task<string?> AskBackend(string endpoint, TimeSpan timeout, CancellationToken ct, RegionGateContext context, Dictionary<string, int> hard, StringBuilder report)
    {
        if (!IsHttps(endpoint, out _))
        {
            Line(report, "IP backend skipped: not https");
            return null;
        }

        try
        {
            var result = await Get(context.Http, endpoint, timeout, ct);
            if (result == null)
            {
                return null;
            }

            if (!result.IsSuccess)
            {
                Line(report, "IP backend failed: " + result.Error);
                return null;
            }

            var raw = result.Body ?? string.Empty;
            var code = raw.Trim().ToUpperInvariant();
            if (code.Length == 2)
            {
                AddVote(hard, code, 3, "IP ISO (backend)", report);
                return code;
            }

            Line(report, "IP backend: unexpected payload '" + raw + "'");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Line(report, "IP backend error: " + e.GetType().Name);
        }

        return null;
    }

    /// <summary>The answer, or null when the caller cancelled (the request is abandoned).</summary>
    private static async Task<HttpResult?> Get(HttpHelper http, string address, TimeSpan timeout, CancellationToken token)
    {
        using var abort = CancellationTokenSource.CreateLinkedTokenSource(token);
        var request = http.GetAsync(address, timeout, abort.Token);
        // Checks once per engine frame, so a cancelled caller gets its answer by the next check
        // without waiting for the request to wind down.
        while (!request.IsCompleted)
        {
            if (token.IsCancellationRequested)
            {
                abort.Cancel();
                // Reading the exception marks it as observed, so a late failure of the abandoned
                // request does not surface as an unobserved task exception.
                _ = request.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                return null;
            }

            await EngineAsync.NextFrame();
        }

        if (request.IsCanceled)
        {
            return null;
        }

        // The task has already completed, so this yields the result at once or rethrows its
        // failure into the calling method's catch.
        return await request;
    }

    /// <summary>
    /// Finds the value by text search instead of parsing: the member name, the next colon, then the
    /// text between the next two quotes. {"country_code":"de"} gives DE; a missing piece or a value
    /// that is not two characters long gives null.
    /// </summary>
    private static string? ReadCountryCode(string body)
    {
        var member = body.IndexOf("\"country_code\"", StringComparison.OrdinalIgnoreCase);
        if (member < 0)
        {
            return null;
        }

        var colon = body.IndexOf(':', member);
        if (colon < 0)
        {
            return null;
        }

        var open = body.IndexOf('"', colon + 1);
        var close = open < 0 ? -1 : body.IndexOf('"', open + 1);
        if (close < 0)
        {
            return null;
        }

        var code = body.Substring(open + 1, close - open - 1).Trim().ToUpperInvariant();
        return code.Length == 2 ? code : null;
    }

    /// <summary>
    /// Only a strictly higher total replaces the current best, so on a tie the code enumerated
    /// first stays. An empty map would give an empty code, which is why ResolveAsync checks the
    /// counts first.
    /// </summary>
    private static (string Code, int Score) Best(Dictionary<string, int> votes)
    {
        var best = string.Empty;
        var score = int.MinValue;
        foreach (var pair in votes)
        {
            if (pair.Value > score)
            {
                best = pair.Key;
                score = pair.Value;
            }
        }

        return (best, score);
    }

    /// <summary>
    /// Accepts absolute https addresses that have a host. The uri is meant for use only after a
    /// true result, since a failed parse leaves it null.
    /// </summary>
    private static bool IsHttps(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static void Line(StringBuilder report, string line) => report.Append(line).Append('\n');

    /// <summary>The decision and how it was reached.</summary>
    public sealed record Decision(
        bool IsRussia,
        bool IsEea,
        string CountryIso,
        string? SimIso,
        string? NetIso,
        string? IpIso,
        bool HasMcc250,
        bool IsInRussia,
        string DebugReport);
}
