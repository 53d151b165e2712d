/*
 * Forwards game events to the product, attribution and social services and writes a log line for
 * what it sends. Events with a single number meet in SendValue, which applies the once-only flag
 * and decides by route whether the attribution service gets a copy. The four start events first
 * wait until the attribution service is initialised and then take that same path. Initialize
 * detects the store, which decides the suffix of event names, so it has to run before the first
 * send for RuStore names to come out right.
 */
using System.Globalization;
using System.Text;
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;
using Pembrix.Sdk.Analytics;

namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>
/// Sends the game's events to the three outside services (on the desktop: JSON lines under the
/// data folder's Analytics folder, one file a service) and logs every send.
/// </summary>
[Injection(true, typeof(IAnalyticsSystem), 1000)]
[Platform(PlatformUtils.Android)]
[Platform(PlatformUtils.WebGL)]
public sealed class AnalyticsSystem : SystemAbstract, IAnalyticsSystem
{
    public const string FolderName = "Analytics";
    public const string RuStoreSuffix = "_rustore";
    public const string AdPlatform = "pembrix_mediation";

    public const string AgreedWithGdprEvent = "start_EULA_Accept";
    public const string StartPrivacyPolicyEvent = "start_Privacy_policy";
    public const string NotificationsAllowEvent = "start_push_allow";
    public const string NotificationsRejectedEvent = "start_push_no";

    /// <summary>
    /// Shared by the attribution copies that carry a name and no values, which saves a new
    /// dictionary for each send.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();

    private readonly AnalyticsServices _services;
    private readonly Func<AndroidStoreDetector.Store> _detectStore;
    private readonly bool _isProduction;
    /// <summary>
    /// Stays Unknown until Initialize runs; names built before that get no suffix.
    /// </summary>
    private AndroidStoreDetector.Store _store = AndroidStoreDetector.Store.Unknown;

    public AnalyticsSystem(IClock clock)
        : this(new AnalyticsServices(Path.Combine(DataFolder.PersistentDataPath, FolderName), clock), AndroidStoreDetector.GetCurrentStore, ApplicationConstants.IsProduction)
    {
    }

    /// <summary>Sends through the given services, with the given store detection and build kind (tests).</summary>
    internal AnalyticsSystem(AnalyticsServices services, Func<AndroidStoreDetector.Store> detectStore, bool isProduction)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _detectStore = detectStore ?? throw new ArgumentNullException(nameof(detectStore));
        _isProduction = isProduction;
    }

    /// <summary>Never raised here; the web page's bridge may listen.</summary>
    public event Action<string, string>? WebGLRequestSendEvent
    {
        // The handler is not stored, so subscribing has no effect and there is nothing to remove
        // later.
        add { }
        remove { }
    }

    /// <summary>The services behind this system (the social one is switched on by its scene component).</summary>
    public AnalyticsServices Services => _services;

    public override Task<bool> Initialize()
    {
        base.Initialize();
        _store = _detectStore();
        return Task.FromResult(true);
    }

    /// <summary>
    /// On a RuStore install "start_push_no" becomes "start_push_no_rustore"; elsewhere the name is
    /// returned unchanged.
    /// </summary>
    public string GetStoreOrientedEventName(string origin) =>
        _store == AndroidStoreDetector.Store.RuStore ? origin + RuStoreSuffix : origin;

    public void SendAgreedWithGdprEvent() => SendWhenAttributionReady(AgreedWithGdprEvent);

    public void SendStartPrivacyPolicyEvent() => SendWhenAttributionReady(StartPrivacyPolicyEvent);

    public void SendNotificationsAllowEvent() => SendWhenAttributionReady(NotificationsAllowEvent);

    public void SendNotificationsRejectedEvent() => SendWhenAttributionReady(NotificationsRejectedEvent);

    /// <summary>
    /// The cast makes the boxed parameter a long, so the product service receives a 64-bit integer
    /// and not an int.
    /// </summary>
    public void SendEvent(string eventName, int value, bool onlyOnce) => SendValue(eventName, (long)value, onlyOnce, AttributionRoute.Always);

    public void SendFirebaseEvent(string eventName, int value, bool onlyOnce) => SendValue(eventName, (long)value, onlyOnce, AttributionRoute.None);

    public void SendEvent(string eventName, string param)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        var name = GetStoreOrientedEventName(eventName);
        // The parameter key is the event name with any suffix, so on RuStore both change together.
        _services.Product.Record(name, new Dictionary<string, object?> { [name] = param });
        Log.Info("<color=yellow>Event sent: <b>" + name + "</b>, id: <b>" + param + "</b></color>");
    }

    public void SendPurchaseEvent(string eventName, double value, bool onlyOnce) => SendValue(eventName, value, onlyOnce, AttributionRoute.ProductionOnly);

    public void SendAddImpressionFirebaseEvent(string eventName, string networkName, string adUnitIdentifier, string adFormat, float revenue)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        // The float is widened without rounding, so a revenue of 0.1 is recorded and logged as
        // 0.10000000149011612. The parameter keys stay the same in every store; the suffix goes on
        // the event name alone.
        var parameters = new Dictionary<string, object?>
        {
            ["ad_platform"] = AdPlatform,
            ["ad_source"] = networkName,
            ["ad_unit_name"] = adUnitIdentifier,
            ["ad_format"] = adFormat,
            ["value"] = (double)revenue,
            ["currency"] = "USD",
        };
        var name = GetStoreOrientedEventName(eventName);
        _services.Product.Record(name, parameters);
        var text = new StringBuilder();
        foreach (var pair in parameters)
        {
            // A comma goes before each value but the first. The keys are left out of this log
            // line, unlike in the attribution and social ones.
            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append(ValueText(pair.Value));
        }

        Log.Info("<color=yellow>Event sent: <b>" + name + ", params: " + text + "</b></color>");
    }

    public void SendAppFlyerPurchaseEvent(string eventName, Dictionary<string, string> value, bool preventEventNameModify)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        value ??= new Dictionary<string, string>();
        // A caller that needs an exact name, whatever the store, passes true to keep the suffix
        // off.
        var name = preventEventNameModify ? eventName : GetStoreOrientedEventName(eventName);
        var text = new StringBuilder();
        // The service expects object values, so the pairs are copied, which also keeps the
        // caller's dictionary separate from the recorded one.
        var parameters = new Dictionary<string, object?>(value.Count);
        foreach (var pair in value)
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append(pair.Key).Append("->").Append(pair.Value);
            parameters[pair.Key] = pair.Value;
        }

        Log.Info("<color=yellow>Event sent: <b>" + name + ", value: " + text + "</b></color>");
        SendAttributionInProduction(name, parameters);
    }

    public void SendFacebookEvent(string eventName, float dataValue, Dictionary<string, object?> data)
    {
        // An event that comes before the social service is initialised is dropped, not queued, and
        // leaves no log line.
        if (string.IsNullOrEmpty(eventName) || !_services.Social.IsInitialized)
        {
            return;
        }

        data ??= new Dictionary<string, object?>();
        var name = GetStoreOrientedEventName(eventName);
        // Works on a copy, so the caller's dictionary is untouched. A "_valueToSum" entry of the
        // caller's is overwritten by dataValue, while the log shows the pairs as the caller passed
        // them.
        var parameters = new Dictionary<string, object?>(data) { ["_valueToSum"] = (double)dataValue };
        _services.Social.Record(name, parameters);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>Event sent: (FB event) <b>{0}, value: {1}, data: {2}</b></color>", name, dataValue, Pairs(data)));
    }

    public void SendFacebookPurchaseEvent(float value, string currencyCode, Dictionary<string, object?> data)
    {
        if (!_services.Social.IsInitialized)
        {
            return;
        }

        data ??= new Dictionary<string, object?>();
        // Both reserved keys replace entries of the same name in the copy; the caller's dictionary
        // stays as it was.
        var parameters = new Dictionary<string, object?>(data) { ["_valueToSum"] = (double)value, ["fb_currency"] = currencyCode };
        _services.Social.Record(string.Empty, parameters);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>Event sent: (Facebook Purchase Event) <b>value: {0}, currency: {1}, data: {2}</b></color>", value, currencyCode, Pairs(data)));
    }

    /// <summary>A product-analytics event with one number named like it, under the once-only rule, and its attribution copy where the route says.</summary>
    private void SendValue(string eventName, object value, bool onlyOnce, AttributionRoute route)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        // Two names are in play from here: the suffixed one goes to the services and the log,
        // while the once-only flag is read and written under the name the caller passed.
        var name = GetStoreOrientedEventName(eventName);
        // With onlyOnce false the flag is neither read nor set, so such a send goes out even if a
        // once-only send of the same event came before, and does not block a later one.
        if (onlyOnce && PreferencesStorage.GetBool(eventName))
        {
            return;
        }

        _services.Product.Record(name, new Dictionary<string, object?> { [name] = value });
        if (route == AttributionRoute.Always)
        {
            _services.Attribution.Record(name, NoParameters);
        }
        else if (route == AttributionRoute.ProductionOnly)
        {
            SendAttributionInProduction(name, NoParameters);
        }

        // Set after the records are made: if a service throws, the flag stays unset and the next
        // call tries again.
        MarkSent(eventName, onlyOnce);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>Event sent: <b>{0}, value: {1}</b></color>", name, value));
    }

    private static void MarkSent(string eventName, bool onlyOnce)
    {
        if (onlyOnce)
        {
            PreferencesStorage.SetBool(eventName, true, true);
        }
    }

    private void SendAttributionInProduction(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        if (_isProduction)
        {
            _services.Attribution.Record(name, parameters);
        }
    }

    /// <summary>
    /// Sends within the call when the service is ready; otherwise it returns at once and the send
    /// happens on a later frame.
    /// </summary>
    private void SendWhenAttributionReady(string eventName)
    {
        if (IsAttributionReady())
        {
            SendEvent(eventName, 1, true);
            return;
        }

        WaitAndSend(eventName).Forget();
    }

    private async Task WaitAndSend(string eventName)
    {
        await EngineAsync.WaitUntil(IsAttributionReady);
        // The once-only flag is checked at this point, not when the wait began. If the same event
        // was requested twice while waiting, the first to resume sends it and sets the flag, and
        // the second stops there. The store suffix is likewise the one known at this moment.
        SendEvent(eventName, 1, true);
    }

    /// <summary>
    /// The pattern is false for a null service too, so a missing one means waiting rather than an
    /// exception.
    /// </summary>
    private bool IsAttributionReady() => _services.Attribution is { IsInitialized: true };

    /// <summary>
    /// Gives log text such as "level-&gt;3,source-&gt;shop"; an empty dictionary gives empty text.
    /// </summary>
    private static string Pairs(Dictionary<string, object?> data)
    {
        var text = new StringBuilder();
        foreach (var pair in data)
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append(pair.Key).Append("->").Append(ValueText(pair.Value));
        }

        return text.ToString();
    }

    /// <summary>
    /// Numbers are written in the invariant culture, so 1.5 has a point on a device whose language
    /// uses a comma. Strings and booleans are not IFormattable and take the last arm.
    /// </summary>
    private static string ValueText(object? value) => value switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Who gets a copy besides the product service: no one for None, the attribution service in
    /// every build for Always, and the attribution service in production builds for ProductionOnly.
    /// </summary>
    private enum AttributionRoute
    {
        None,
        Always,
        ProductionOnly,
    }
}
