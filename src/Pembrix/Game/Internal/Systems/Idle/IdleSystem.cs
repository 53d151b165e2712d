using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Idle;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IIdleSystem), 1000)]
public sealed class IdleSystem : GameplaySystem, IIdleSystem
{
    public IdleSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
