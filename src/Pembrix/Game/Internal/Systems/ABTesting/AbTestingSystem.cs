using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IABTestingSystem), 2)]
public sealed class AbTestingSystem : ABTestingBase, IABTestingSystem
{
    public AbTestingSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
