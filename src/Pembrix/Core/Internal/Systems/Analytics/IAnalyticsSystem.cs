namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>
/// The one gateway to the outside analytics services: product analytics (A), marketing
/// attribution (T) and the social network (S). Names get "_rustore" on RuStore installs;
/// once-only events keep a preference flag under the name the caller passed.
/// </summary>
public interface IAnalyticsSystem
{
    /// <summary>Part of the interface for the web page's bridge; the system never raises it.</summary>
    event Action<string, string>? WebGLRequestSendEvent;

    /// <summary>"start_EULA_Accept" once the attribution service is ready (fire and forget).</summary>
    void SendAgreedWithGdprEvent();

    /// <summary>"start_Privacy_policy" once the attribution service is ready (fire and forget).</summary>
    void SendStartPrivacyPolicyEvent();

    /// <summary>"start_push_allow" once the attribution service is ready (fire and forget).</summary>
    void SendNotificationsAllowEvent();

    /// <summary>"start_push_no" once the attribution service is ready (fire and forget).</summary>
    void SendNotificationsRejectedEvent();

    /// <summary>A and T: the event with one integer parameter named like it (in every build).</summary>
    void SendEvent(string eventName, int value, bool onlyOnce);

    /// <summary>A only: the event with one text parameter named like it; never once-only.</summary>
    void SendEvent(string eventName, string param);

    /// <summary>A with a real parameter; T only in production builds.</summary>
    void SendPurchaseEvent(string eventName, double value, bool onlyOnce);

    /// <summary>A only, with an integer parameter.</summary>
    void SendFirebaseEvent(string eventName, int value, bool onlyOnce);

    /// <summary>A: the ad-revenue event with its six fixed parameters.</summary>
    void SendAddImpressionFirebaseEvent(string eventName, string networkName, string adUnitIdentifier, string adFormat, float revenue);

    /// <summary>T with a text dictionary, production builds only (the log line is written in every build).</summary>
    void SendAppFlyerPurchaseEvent(string eventName, Dictionary<string, string> value, bool preventEventNameModify);

    /// <summary>S: a purchase, while the social service is initialised.</summary>
    void SendFacebookPurchaseEvent(float value, string currencyCode, Dictionary<string, object?> data);

    /// <summary>S: an app event, while the social service is initialised.</summary>
    void SendFacebookEvent(string eventName, float dataValue, Dictionary<string, object?> data);
}
