using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IPurchaseSystem), 1000)]
public sealed class PurchaseSystem : GameplaySystem, IPurchaseSystem
{
    public PurchaseSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
