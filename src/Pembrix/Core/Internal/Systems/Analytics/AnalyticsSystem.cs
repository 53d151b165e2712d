using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.IO;
using Pembrix.Sdk.Analytics;

namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>
/// Minimal stand-in until the real system lands: keeps the once-only flags and hands each event
/// to the desktop analytics client (a JSON line under the data folder's Analytics folder, and a log line).
/// </summary>
[Injection(true, typeof(IAnalyticsSystem), 1000)]
[Platform(PlatformUtils.Android)]
public sealed class AnalyticsSystem : SystemAbstract, IAnalyticsSystem
{
    public const string FolderName = "Analytics";

    private readonly AnalyticsClient _client;

    public AnalyticsSystem()
        : this(new AnalyticsClient(Path.Combine(DataFolder.PersistentDataPath, FolderName)))
    {
    }

    /// <summary>Sends through the given client (tests give one over their own folder).</summary>
    internal AnalyticsSystem(AnalyticsClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    public void SendEvent(string eventName, int value, bool onlyOnce)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        if (onlyOnce)
        {
            if (PreferencesStorage.GetBool(eventName))
            {
                return;
            }

            PreferencesStorage.SetBool(eventName, true, true);
        }

        // The event's one parameter is named like the event.
        _client.LogEvent(eventName, eventName, value);
    }
}
