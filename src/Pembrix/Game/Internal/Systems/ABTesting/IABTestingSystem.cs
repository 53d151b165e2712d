namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>The remote configuration and A/B values, read from four typed maps over a fixed set of keys.</summary>
public interface IABTestingSystem
{
    /// <summary>Values were copied (also after a failed fetch).</summary>
    event Action? OnRemoteConfigReady;

    /// <summary>The activation failed, or connectivity did not come back.</summary>
    event Action? OnRemoteConfigFail;

    /// <summary>True once values were copied; never reset.</summary>
    bool IsReady { get; }

    /// <summary>Fetches, activates and copies the remote values.</summary>
    Task ActivateAsync();

    /// <summary>Logs every key of the four maps with its value.</summary>
    void PrintValues();

    bool? GetFlagValue(string name);

    string? GetTagValue(string name);

    long? GetNumberValue(string name);

    string? GetJsonStringValue(string key);

    /// <summary>The web page's configuration; ignored in this game.</summary>
    void InjectExternalConfig(string json);
}
