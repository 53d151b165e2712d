namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>The remote configuration and A/B values.</summary>
public interface IABTestingSystem
{
    /// <summary>The remote values were loaded and activated.</summary>
    event Action? OnRemoteConfigReady;

    /// <summary>Fetching or activating the remote values failed.</summary>
    event Action? OnRemoteConfigFail;

    /// <summary>True once the remote values are active.</summary>
    bool IsReady { get; }

    /// <summary>Fetches and activates the remote values; raises one of the two events.</summary>
    Task ActivateAsync();

    /// <summary>The number under the key, or none when there is no such value.</summary>
    double? GetNumberValue(string key);

    /// <summary>The JSON text of a remote key, null when the key has no value.</summary>
    string? GetJsonStringValue(string key);

    /// <summary>Logs the values in use.</summary>
    void PrintValues();
}
