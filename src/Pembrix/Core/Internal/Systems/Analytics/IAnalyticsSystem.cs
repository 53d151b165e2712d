namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>The game's analytics events.</summary>
public interface IAnalyticsSystem
{
    /// <summary>
    /// Sends the event with one int parameter named like it. With <paramref name="onlyOnce"/>,
    /// a preference flag under the event's name stops repeats; it is set after the first send.
    /// </summary>
    void SendEvent(string eventName, int value, bool onlyOnce);
}
