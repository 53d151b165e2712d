using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Configs;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(IConfigsSystem), 0)]
public sealed class ConfigSystem : SystemAbstract, IConfigsSystem;
