using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(IAnalyticsSystem), 1000)]
[Platform(PlatformUtils.Android)]
public sealed class AnalyticsSystem : SystemAbstract, IAnalyticsSystem;
