/*
 * Reports a driver's assignment once, guarded by a stored preference flag. Init merely sets
 * IsStarted, and sending does not depend on it.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Managers;

/// <summary>Sends the analytics milestones of the game; its handlers are subscribed by <see cref="Init"/>.</summary>
public sealed class AnalyticsMilestonesManager : InjectableComponent
{
    /// <summary>
    /// Event name and preference key differ in the case of their first letter, so they are not
    /// interchangeable.
    /// </summary>
    public const string DriverAssignedEvent = "IsDriver_Assigned";
    public const string DriverAssignedFlag = "isDriver_Assigned";

    private IAnalyticsSystem? _analyticsSystem;

    public bool IsStarted { get; private set; }

    [Inject]
    public void Inject(IAnalyticsSystem analyticsSystem) => _analyticsSystem = analyticsSystem;

    public void Init() => IsStarted = true;

    /// <summary>The first driver put on a mine, reported once.</summary>
    public void SendDriverAssignedEvent() => SendOnce(DriverAssignedEvent, DriverAssignedFlag, "DriverAssigned");

    private void SendOnce(string eventName, string flag, string tag)
    {
        // The stored flag decides, so a repeated call returns before sending or logging.
        if (PreferencesStorage.GetBool(flag))
        {
            return;
        }

        _analyticsSystem?.SendFirebaseEvent(eventName, 1, true);
        // Asks for an immediate save, so the mark need not wait for a later one.
        PreferencesStorage.SetBool(flag, true, saveImmediately: true);
        Log.Info(tag);
    }
}
