namespace Pembrix.Sdk.Android;

/// <summary>What the region detection asks of the device.</summary>
public interface IAndroidDevice
{
    /// <summary>The telephony service of the current activity; throws when there is none.</summary>
    IAndroidObject GetTelephonyService();

    /// <summary>The country of the default locale (may be empty); throws when it cannot be read.</summary>
    string? GetDefaultLocaleCountry();

    /// <summary>The default time zone's offset from UTC in milliseconds, without daylight saving.</summary>
    int GetDefaultTimeZoneRawOffset();
}
