namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>The game's analytics events.</summary>
public interface IAnalyticsSystem
{
    /// <summary>
    /// Sends the event with one int parameter named like it. With <paramref name="onlyOnce"/>,
    /// a preference flag under the event's name stops repeats; it is set after the first send.
    /// </summary>
    void SendEvent(string eventName, int value, bool onlyOnce);

    /// <summary>The player accepted the privacy dialog.</summary>
    void SendAgreedWithGdprEvent() => SendEvent("gdpr_agreed", 1, false);

    /// <summary>The player opened the privacy policy or the user agreement from the privacy dialog.</summary>
    void SendOpenPrivacyPolicyEvent() => SendEvent("privacy_policy_opened", 1, false);

    void SendNotificationsAllowEvent() => SendEvent("notifications_allowed", 1, false);

    void SendNotificationsRejectedEvent() => SendEvent("notifications_rejected", 1, false);
}
