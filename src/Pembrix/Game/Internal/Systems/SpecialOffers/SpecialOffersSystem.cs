using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.SpecialOffers;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(ISpecialOffersSystem), 1000)]
public sealed class SpecialOffersSystem : GameplaySystem, ISpecialOffersSystem
{
    public SpecialOffersSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
