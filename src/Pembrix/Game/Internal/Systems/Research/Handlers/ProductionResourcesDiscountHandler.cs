using Pembrix.Configs.Research;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Passes its production result on to the production rules, which come with that system.</summary>
public sealed class ProductionResourcesDiscountHandler : ResearchHandler
{
    public override void Process(object research, ResearchResult result)
    {
    }
}
