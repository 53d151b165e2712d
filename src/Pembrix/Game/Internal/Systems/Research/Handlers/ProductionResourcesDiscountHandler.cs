using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Game.Internal.Systems.Production;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Applies a <see cref="ProductionResourcesDiscountResult"/>; a record of another kind is an invalid cast that reaches the caller.</summary>
public sealed class ProductionResourcesDiscountHandler : ResearchHandler
{
    private readonly IProductionSystem _system;

    public ProductionResourcesDiscountHandler(IProductionSystem system)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
    }

    public override void Process(IResearchModel research, ResearchResult result) => _system.TryIncreaseResourcesDiscount((ProductionResourcesDiscountResult)result);
}
