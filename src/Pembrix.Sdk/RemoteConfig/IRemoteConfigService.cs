namespace Pembrix.Sdk.RemoteConfig;

/// <summary>
/// A remote-configuration service: fetch values (served from its cache while younger than the
/// expiration), activate what was fetched, and read active values as text. A key it does not
/// hold reads as blank; a fetch or activation reports a fault through its task.
/// </summary>
public interface IRemoteConfigService
{
    Task FetchAsync(TimeSpan cacheExpiration);

    Task ActivateAsync();

    /// <summary>The active value of the key as text; empty when the service does not hold it.</summary>
    string GetValue(string key);
}
