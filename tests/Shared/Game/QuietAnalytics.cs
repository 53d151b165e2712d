/*
 * Implements the analytics interface with empty methods, so systems can report events while
 * nothing leaves the test. The sends are virtual: a derived double overrides those it wants to
 * observe and inherits silence for the rest, while SilentAnalytics in LateGameSystems overrides
 * none.
 */
using Pembrix.Core.Internal.Systems.Analytics;

namespace Pembrix.Tests.Shared.Game;

/// <summary>Analytics that sends nothing; test doubles override the sends they watch.</summary>
internal class QuietAnalytics : IAnalyticsSystem
{
    /// <summary>
    /// Handlers are discarded and the event is not virtual, so a derived class cannot raise it
    /// through this declaration.
    /// </summary>
    public event Action<string, string>? WebGLRequestSendEvent
    {
        add { }
        remove { }
    }

    public virtual void SendAgreedWithGdprEvent()
    {
    }

    public virtual void SendStartPrivacyPolicyEvent()
    {
    }

    public virtual void SendNotificationsAllowEvent()
    {
    }

    public virtual void SendNotificationsRejectedEvent()
    {
    }

    public virtual void SendEvent(string eventName, int value, bool onlyOnce)
    {
    }

    public virtual void SendEvent(string eventName, string param)
    {
    }

    public virtual void SendPurchaseEvent(string eventName, double value, bool onlyOnce)
    {
    }

    public virtual void SendFirebaseEvent(string eventName, int value, bool onlyOnce)
    {
    }

    public virtual void SendAddImpressionFirebaseEvent(string eventName, string networkName, string adUnitIdentifier, string adFormat, float revenue)
    {
    }

    public virtual void SendAppFlyerPurchaseEvent(string eventName, Dictionary<string, string> value, bool preventEventNameModify)
    {
    }

    public virtual void SendFacebookPurchaseEvent(float value, string currencyCode, Dictionary<string, object?> data)
    {
    }

    public virtual void SendFacebookEvent(string eventName, float dataValue, Dictionary<string, object?> data)
    {
    }
}
