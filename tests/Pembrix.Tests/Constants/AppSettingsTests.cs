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

        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.StartsWith("https://", settings.BackendPath);
        Assert.True(Uri.IsWellFormedUriString(settings.ConnectivityProbeUri, UriKind.Absolute));
        Assert.Contains("@", settings.SupportEmail);
        Assert.Equal(12, settings.PlayGamesAppId.Length);
    }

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
        Assert.Equal(4, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith("[AppSettings] ", w));
    }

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
}
