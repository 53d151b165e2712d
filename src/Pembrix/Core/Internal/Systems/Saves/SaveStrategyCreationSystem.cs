using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(ISaveStrategyCreationSystem), 1000)]
public sealed class SaveStrategyCreationSystem : SystemAbstract, ISaveStrategyCreationSystem;
