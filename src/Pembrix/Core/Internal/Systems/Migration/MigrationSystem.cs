using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(IMigrationSystem), 1000)]
public sealed class MigrationSystem : SystemAbstract, IMigrationSystem;
