using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(IRoutinesSystem), 1000)]
public sealed class RoutinesSystem : SystemAbstract, IRoutinesSystem;
