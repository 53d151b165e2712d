using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IDriversComicsSystem), 1000)]
public sealed class DriversComicsSystem : GameplaySystem, IDriversComicsSystem
{
    public DriversComicsSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
