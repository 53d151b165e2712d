using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>
/// Minimal stand-in until the real system lands: keeps the once-only flags and logs each event
/// instead of sending it.
/// </summary>
[Injection(true, typeof(IAnalyticsSystem), 1000)]
[Platform(PlatformUtils.Android)]
public sealed class AnalyticsSystem : SystemAbstract, IAnalyticsSystem
{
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

        Log.Info("[Analytics] " + eventName + ": " + value);
    }
}
