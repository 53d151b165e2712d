using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.AssetsError;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IAssetsErrorSystem), 1000)]
public sealed class AssetsErrorSystem : GameplaySystem, IAssetsErrorSystem
{
    public AssetsErrorSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
