/*
 * Checks that AppSettings.Parse reads the device settings from JSON, puts defaults in place of
 * missing or bad values and warns about the bad ones, and that the shipped settings file agrees
 * with the defaults.
 */
using Pembrix.Constants;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared;
using Xunit;

namespace Pembrix.Tests.Startup;

public sealed class DeviceSettingsTests
{
    /// <summary>
    /// Missing keys give the defaults silently. In the third row three values are refused, each
    /// with its own warning, and the services fall back to the 4 defaults. A string where a list
    /// belongs costs one warning. A valid list replaces the defaults instead of adding to them,
    /// hence 1 service in the second row.
    /// </summary>
    [Theory]
    [InlineData("{}", "Granted", "", 4, 0)]
    [InlineData("{\"NotificationPermission\": \"Denied\", \"InstallerPackage\": \"ru.vk.store\", \"IpCountryServices\": [\"https://one.test/\"]}", "Denied", "ru.vk.store", 1, 0)]
    [InlineData("{\"NotificationPermission\": \"Maybe\", \"InstallerPackage\": \"not a package!\", \"IpCountryServices\": [\"http://plain.test/\"]}", "Granted", "", 4, 3)]
    [InlineData("{\"IpCountryServices\": \"https://one.test/\"}", "Granted", "", 4, 1)]
    public void TheDeviceSettingsAreReadWithTheirDefaultsForBadValues(string json, string permission, string installer, int services, int warnings)
    {
        using var log = Log.Capture();

        var settings = AppSettings.Parse(json);

        Assert.Equal((permission, installer, services), (settings.NotificationPermission, settings.InstallerPackage, settings.IpCountryServices.Count));
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void TheShippedSettingsFileHoldsTheDefaults()
    {
        var settings = AppSettings.Parse(File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Settings", "AppSettings.json")));

        // Ties the shipped file to the defaults in code: changing the services in one means
        // changing them in the other.
        Assert.Equal(AppSettings.Defaults.IpCountryServices, settings.IpCountryServices);
        Assert.Equal(("Granted", string.Empty), (settings.NotificationPermission, settings.InstallerPackage));
    }
}
