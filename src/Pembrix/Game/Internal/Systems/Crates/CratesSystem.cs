using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Crates;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(ICratesSystem), 1000)]
public sealed class CratesSystem : GameplaySystem, ICratesSystem
{
    public CratesSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
