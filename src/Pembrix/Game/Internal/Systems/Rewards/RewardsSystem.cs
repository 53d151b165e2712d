using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Rewards;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IRewardsSystem), 1000)]
public sealed class RewardsSystem : GameplaySystem, IRewardsSystem
{
    public RewardsSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
