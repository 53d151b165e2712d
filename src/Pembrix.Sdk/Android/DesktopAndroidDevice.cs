using System.Globalization;

namespace Pembrix.Sdk.Android;

/// <summary>
/// The desktop as a device: no SIM card and no mobile network (every telephony query answers
/// none), the locale's country and the time zone's standard offset from the operating system.
/// </summary>
public sealed class DesktopAndroidDevice : IAndroidDevice
{
    public static DesktopAndroidDevice Instance { get; } = new();

    public IAndroidObject GetTelephonyService() => new NoTelephony();

    public string? GetDefaultLocaleCountry()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name))
        {
            return string.Empty;
        }

        return new RegionInfo(culture.Name).TwoLetterISORegionName;
    }

    public int GetDefaultTimeZoneRawOffset() => (int)TimeZoneInfo.Local.BaseUtcOffset.TotalMilliseconds;

    private sealed class NoTelephony : IAndroidObject
    {
        public string? CallString(string methodName) => null;

        public void Dispose()
        {
        }
    }
}
