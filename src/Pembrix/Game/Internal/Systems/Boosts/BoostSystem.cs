using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Boosts;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IBoostSystem), 1000)]
public sealed class BoostSystem : GameplaySystem, IBoostSystem
{
    public BoostSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
