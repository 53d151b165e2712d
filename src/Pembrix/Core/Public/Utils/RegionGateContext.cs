using Pembrix.Engine.Net;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Timing;
using Pembrix.Sdk.Android;

namespace Pembrix.Core.Public.Utils;

/// <summary>
/// What a region decision reads: the device, the clock, the web client and public services,
/// whether the internet is reachable, whether the player consented, and the preferences that
/// hold the cache.
/// </summary>
internal sealed record RegionGateContext(
    IAndroidDevice Device,
    IClock Clock,
    HttpHelper Http,
    IReadOnlyList<string> PublicServices,
    Func<bool> IsInternetReachable,
    Func<bool> HasConsent,
    PreferencesStore Preferences);
