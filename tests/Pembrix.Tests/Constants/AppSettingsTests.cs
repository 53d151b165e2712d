/*
 * Checks that AppSettings.Parse never lets a bad settings text stop the program: a value that
 * fails its check falls back to its default and is reported as a warning. The tests open a log
 * capture before parsing and then compare both the settings and the number of warnings, so a
 * silent fallback fails as surely as a wrong value. The shipped file is held to a stricter rule
 * and must parse without a warning.
 */
using Pembrix.Constants;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Constants;

public class AppSettingsTests
{
    [Fact]
    public void ShippedFileIsCompleteAndValid()
    {
        using var capture = Log.Capture();
        var text = File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Settings", "AppSettings.json"));

        var settings = AppSettings.Parse(text);

        // A warning would mean that a shipped value was replaced by its default.
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.StartsWith("https://", settings.BackendPath);
        Assert.True(Uri.IsWellFormedUriString(settings.ConnectivityProbeUri, UriKind.Absolute));
        Assert.Contains("@", settings.SupportEmail);
        Assert.Equal(12, settings.PlayGamesAppId.Length);
    }

    /// <summary>
    /// The array is valid JSON but not an object, so it is treated like broken text: one warning
    /// for the whole text, not one per setting.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void UnreadableTextGivesDefaultsWithAWarning(string text)
    {
        using var capture = Log.Capture();

        var settings = AppSettings.Parse(text);

        Assert.Equal(AppSettings.Defaults, settings);
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void BadValuesKeepTheirDefaultsAndGoodOnesAreRead()
    {
        using var capture = Log.Capture();
        const string text = """
            {
              "BackendPath": "ftp://nowhere",
              "ConnectivityProbeUri": "http://127.0.0.1:5000/probe",
              "GooglePlayWebHost": "not a host/",
              "SupportEmail": 42,
              "PlayGamesAppId": "12345"
            }
            """;

        var settings = AppSettings.Parse(text);

        Assert.Equal(AppSettings.Defaults.BackendPath, settings.BackendPath);
        Assert.Equal("http://127.0.0.1:5000/probe", settings.ConnectivityProbeUri);
        Assert.Equal(AppSettings.Defaults.GooglePlayWebHost, settings.GooglePlayWebHost);
        Assert.Equal(AppSettings.Defaults.RuStoreWebHost, settings.RuStoreWebHost);
        Assert.Equal(AppSettings.Defaults.SupportEmail, settings.SupportEmail);
        Assert.Equal(AppSettings.Defaults.PlayGamesAppId, settings.PlayGamesAppId);
        var warnings = capture.Messages(LogLevel.Warning).ToList();
        // Five settings are given and the probe address is accepted, plain http included, which
        // leaves four refusals. RuStoreWebHost is absent and takes its default without a warning.
        Assert.Equal(4, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith("[AppSettings] ", w));
    }

    /// <summary>
    /// A null in the second column stands for the default address, which is not a constant that an
    /// attribute could hold.
    /// </summary>
    [Theory]
    [InlineData("https://icons.pembrix.test", "https://icons.pembrix.test", 0)]
    [InlineData("http://icons.pembrix.test", null, 1)]
    [InlineData("icons.pembrix.test", null, 1)]
    public void TheIconStorageIsReadOnlyAsAnHttpsAddress(string value, string? read, int warnings)
    {
        using var capture = Log.Capture();

        var settings = AppSettings.Parse("{ \"IconStorageBaseAddress\": \"" + value + "\" }");

        Assert.Equal(read ?? AppSettings.Defaults.IconStorageBaseAddress, settings.IconStorageBaseAddress);
        Assert.Equal(warnings, capture.Messages(LogLevel.Warning).Count());
    }

    /// <summary>
    /// The second row breaks each setting once: upper-case digits, too many seconds, a fractional
    /// count and a count of -2, hence four warnings. The third has only 15 digits and a quoted
    /// number, hence two, as its absent counts are not reported. The first row shows that -1 is
    /// accepted as a count of failed loads.
    /// </summary>
    [Theory]
    [InlineData("{\"AdUnitId\": \"0123456789abcdef\", \"AdsVideoSeconds\": 2.5, \"AdsFailedLoads\": -1, \"AdsFailedDisplays\": 3}", "0123456789abcdef", 2.5, -1, 3, 0)]
    [InlineData("{\"AdUnitId\": \"0123456789ABCDEF\", \"AdsVideoSeconds\": 500, \"AdsFailedLoads\": 1.5, \"AdsFailedDisplays\": -2}", "9c8e1f0d6b7a4e5c", 5.0, 0, 0, 4)]
    [InlineData("{\"AdUnitId\": \"9c8e1f0d6b7a4e5\", \"AdsVideoSeconds\": \"5\"}", "9c8e1f0d6b7a4e5c", 5.0, 0, 0, 2)]
    public void TheAdsSettingsTakeOnlyAUnitOfSixteenLowerCaseHexDigitsAndCountsInRange(string text, string unit, double seconds, int loads, int displays, int warnings)
    {
        using var capture = Log.Capture();

        var settings = AppSettings.Parse(text);

        // Comparing tuples shows all four values together when one of them differs.
        Assert.Equal((unit, seconds, loads, displays), (settings.AdUnitId, settings.AdsVideoSeconds, settings.AdsFailedLoads, settings.AdsFailedDisplays));
        Assert.Equal(warnings, capture.Messages(LogLevel.Warning).Count());
    }
}
