/*
 * Checks how the region gate settles on a country from SIM, network, operator, locale, time zone,
 * cached and IP evidence, and that its debug report explains the result. Resolve runs the gate on
 * a headless host with a fake device, a fixed list of services and an HTTP handler that answers
 * from a table. The preferences carry both the consent and the cache, so a test sets them before
 * it calls Resolve and may read them afterwards.
 */
using System.Net;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Net;
using Pembrix.Engine.Preferences;
using Pembrix.Sdk.Android;
using Xunit;

namespace Pembrix.Tests.Core.Utils;

public sealed class RegionGateTests : IDisposable
{
    private const int Utc3 = 3 * 3_600_000;
    /// <summary>
    /// The order matters, as the services are asked from first to last. The first three answer with
    /// bare text and the last with a JSON document.
    /// </summary>
    private static readonly string[] Services = { "https://a.test/", "https://b.test/", "https://c.test/", "https://geo.test/json/" };

    private readonly HeadlessHost _host = new(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly PreferencesStore _prefs = new(Path.Combine(TempFolder.Create("region"), PreferencesStore.FileName));
    private readonly Answers _web = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// SIM, network and operator code are hard votes of 2 each, so the first row reaches 6. In the
    /// second, DE and RU tie at 2 and the SIM's country wins, while the Russian network still sets
    /// IsInRussia. Locale and time zone are weak votes of 1: Russia needs two of them, which the
    /// third row has and the fourth lacks, but Germany is accepted with one.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, int, string, bool, bool, string[]> Cases => new()
    {
        // sim, net, operator, locale, raw offset, country, IsRussia, IsInRussia, report lines
        { "ru", "ru", "25001", "RU", Utc3, "RU", true, true, new[] { "SIM ISO: RU (+2)", "NET ISO: RU (+2)", "MCC=250: RU (+2)", "HARD winner: RU (6)" } },
        { "de", "ru", "26201", "DE", 3_600_000, "DE", false, true, new[] { "SIM ISO: DE (+2)", "NET ISO: RU (+2)", "HARD winner: DE (2)" } },
        { null, null, null, "RU", Utc3, "RU", true, false, new[] { "Locale: RU (+1)", "TZ ~ MSK: RU (+1)", "FINAL: iso=RU, RU=True, EEA=False, SIM=, NET=, IP=, physRU=False, MCC250=False" } },
        { null, null, null, "RU", 5 * 3_600_000, "", false, false, new[] { "Locale: RU (+1)", "Weak RU < 2 → insufficient evidence" } },
        { null, null, null, "DE", 3_600_000, "DE", false, false, new[] { "Locale: DE (+1)", "FINAL: iso=DE, RU=False, EEA=True, SIM=, NET=, IP=, physRU=False, MCC250=False" } },
        { null, null, null, "", 4 * 3_600_000, "", false, false, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheVotesDecideTheCountryAndTheReportSaysHow(string? sim, string? net, string? op, string? locale, int offset, string country, bool isRussia, bool isInRussia, string[] lines)
    {
        var decision = Resolve(new Device { Sim = sim, Net = net, Operator = op, Locale = locale, Offset = offset }, ipLookup: false);

        Assert.Equal(country, decision.CountryIso);
        Assert.Equal(isRussia, decision.IsRussia);
        // IsRussia follows the country chosen, whereas IsInRussia needs a physical sign such as
        // the network, so locale and time zone alone leave it false.
        Assert.Equal(isInRussia, decision.IsInRussia);
        Assert.Equal(op?.StartsWith("250", StringComparison.Ordinal) == true, decision.HasMcc250);
        var report = decision.DebugReport.Split('\n');
        Assert.All(lines, line => Assert.Contains(line, report));
        // Exactly three hours east of UTC votes for Moscow time; exactly four does not.
        Assert.Equal(offset == Utc3, report.Contains("TZ ~ MSK: RU (+1)"));
        // The country is cached only when one was found; otherwise the key must be missing, not
        // empty.
        Assert.Equal(country.Length > 0 ? country : null, _prefs.HasKey(RegionGate.CacheIsoKey) ? _prefs.GetString(RegionGate.CacheIsoKey) : null);
    }

    /// <summary>
    /// The device gives a single weak vote for Russia, too little to decide, so the cache is
    /// consulted. One hour old is fresh and 25 hours is stale, and an entry of version 1 is ignored
    /// however new it is.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "RU")]
    [InlineData(2, 25, "")]
    [InlineData(1, 1, "")]
    public void WithNoWinningVoteAFreshVersion2CacheDecidesAndIsRenewed(int version, int hoursOld, string expected)
    {
        // Stored in lower case to show that the cached code is put into upper case when read.
        _prefs.SetString(RegionGate.CacheIsoKey, "ru");
        _prefs.SetString(RegionGate.CacheTsKey, _host.Clock.UtcNow.AddHours(-hoursOld).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _prefs.SetInt(RegionGate.CacheVerKey, version);

        var decision = Resolve(new Device { Locale = "RU", Offset = 5 * 3_600_000 }, ipLookup: false);

        Assert.Equal(expected, decision.CountryIso);
        Assert.Equal(expected.Length > 0, decision.DebugReport.Contains("Fallback to cache ISO: RU\n", StringComparison.Ordinal));
        if (expected.Length > 0)
        {
            // The stored time was an hour back, so finding the present time here proves that the
            // entry was renewed.
            Assert.Equal(_host.Clock.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), _prefs.GetString(RegionGate.CacheTsKey));
        }
    }

    /// <summary>
    /// The first service fails with status 500, the second sends three letters, and the third sends
    /// "ru" with a line break, which is trimmed and put into upper case. The search ends there.
    /// </summary>
    [Fact]
    public void ThePublicServicesAreAskedInTurnUntilOneAnswersTwoLetters()
    {
        _web["https://a.test/"] = (500, "");
        _web["https://b.test/"] = (200, "RUS");
        _web["https://c.test/"] = (200, "ru\n");
        _prefs.SetInt(RegionGate.ConsentKey, 1);

        var decision = Resolve(new Device(), ipLookup: true);

        // The IP vote counts 3 and is the only evidence here; it also serves as a physical sign
        // for IsInRussia.
        Assert.Equal(("RU", "RU", true), (decision.CountryIso, decision.IpIso, decision.IsInRussia));
        var report = decision.DebugReport.Split('\n');
        Assert.Contains(report, l => l.StartsWith("IP via https://a.test/ failed: HTTP 500", StringComparison.Ordinal));
        Assert.Contains("IP via https://b.test/: unexpected payload 'RUS'", report);
        Assert.Contains("IP ISO (https://c.test/): RU", report);
        Assert.Contains("IP ISO (public): RU (+3)", report);
        Assert.DoesNotContain("https://geo.test/json/", _web.Asked);
    }

    /// <summary>
    /// The key is matched whatever its case and spacing, and the value is trimmed, so " fi " gives
    /// FI. Without the key no country is found, and the report says why.
    /// </summary>
    [Theory]
    [InlineData("{\"ip\":\"1.2.3.4\",\"Country_Code\" : \" fi \"}", "FI", "IP ISO (geo.test): FI")]
    [InlineData("{\"ip\":\"1.2.3.4\"}", "", "IP via geo.test: country_code not found")]
    public void TheLastServiceAnswersWithAJsonDocument(string body, string expected, string line)
    {
        _web["https://geo.test/json/"] = (200, body);
        _prefs.SetInt(RegionGate.ConsentKey, 1);

        var decision = Resolve(new Device(), ipLookup: true);

        Assert.Equal(expected, decision.CountryIso);
        Assert.Contains(line, decision.DebugReport.Split('\n'));
        // The other three services have no entry in the table and answer 404, so all four are
        // asked before the document is used.
        Assert.Equal(4, _web.Asked.Count);
    }

    [Fact]
    public void WithoutConsentNoAddressIsSentAnywhereAndPlainHttpServicesAreNeverAsked()
    {
        var unconsented = Resolve(new Device(), ipLookup: true);
        Assert.Empty(_web.Asked);
        Assert.Contains("IP lookup skipped: no consent yet", unconsented.DebugReport.Split('\n'));

        // The same preferences are used for both calls, so granting consent here affects only the
        // second.
        _prefs.SetInt(RegionGate.ConsentKey, 1);
        var decision = Resolve(new Device(), ipLookup: true, services: new[] { "http://plain.test/", "https://geo.test/json/" });

        Assert.Equal(new[] { "https://geo.test/json/" }, _web.Asked);
        Assert.Contains("IP via http://plain.test/ skipped: not https", decision.DebugReport.Split('\n'));
    }

    [Fact]
    public void ADeviceWithoutTelephonyStillVotesByLocale()
    {
        // An offset of 0 adds no vote, which leaves the locale as the only evidence.
        var decision = Resolve(new Device { NoTelephony = true, Locale = "DE", Offset = 0 }, ipLookup: false);

        Assert.Equal("DE", decision.CountryIso);
        Assert.Contains("Telephony read failed (ignored)", decision.DebugReport.Split('\n'));
    }

    private RegionGate.Decision Resolve(IAndroidDevice device, bool ipLookup, string[]? services = null)
    {
        using var loop = _host.Engine.EnterLoopThread();
        // The consent is read through a delegate at the time of the check, so a test can change it
        // between two calls.
        var context = new RegionGateContext(device, _host.Clock, new HttpHelper(new HttpClient(_web)), services ?? Services, () => true, () => _prefs.GetInt(RegionGate.ConsentKey) != 0, _prefs);
        return _host.Run(() => RegionGate.ResolveAsync(ipLookup, string.Empty, 2500, CancellationToken.None, true, context));
    }

    private sealed class Device : IAndroidDevice
    {
        public string? Sim { get; init; }

        public string? Net { get; init; }

        public string? Operator { get; init; }

        public string? Locale { get; init; }

        public int Offset { get; init; }

        public bool NoTelephony { get; init; }

        /// <summary>
        /// The exception stands for a device without telephony; the gate must note it in the report
        /// and go on to the other votes.
        /// </summary>
        public IAndroidObject GetTelephonyService() => NoTelephony ? throw new InvalidOperationException("no telephony") : new Telephony(this);

        public string? GetDefaultLocaleCountry() => Locale;

        public int GetDefaultTimeZoneRawOffset() => Offset;

        private sealed class Telephony(Device device) : IAndroidObject
        {
            /// <summary>
            /// An unknown method name throws, so that it cannot pass for a device that has no value
            /// to give.
            /// </summary>
            public string? CallString(string methodName) => methodName switch
            {
                "getSimCountryIso" => device.Sim,
                "getNetworkCountryIso" => device.Net,
                "getSimOperator" => device.Operator,
                _ => throw new MissingMethodException(methodName),
            };

            public void Dispose()
            {
            }
        }
    }

    private sealed class Answers : HttpMessageHandler
    {
        private readonly Dictionary<string, (int Status, string Body)> _answers = new();

        public List<string> Asked { get; } = new();

        /// <summary>
        /// Keys must be written just as the request's address prints, with the closing slash, or
        /// the lookup in SendAsync misses them.
        /// </summary>
        public (int Status, string Body) this[string url]
        {
            set => _answers[url] = value;
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var url = request.RequestUri!.ToString();
            lock (Asked)
            {
                // Noted before the answer is looked up, so requests that end in an error are
                // counted as well.
                Asked.Add(url);
            }

            // An address without an entry answers 404 with an empty body, so a test lists only the
            // services that matter to it.
            var (status, body) = _answers.TryGetValue(url, out var answer) ? answer : (404, string.Empty);
            return Task.FromResult(new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body) });
        }
    }
}
