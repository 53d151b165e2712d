using Pembrix.Configs.Research;
using Pembrix.Engine.Logging;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Applies a <see cref="ExplorerResearchResult"/>; a record of another kind is logged and ignored.</summary>
public sealed class ExplorerResearchHandler : ResearchHandler
{
    public override void Process(object research, ResearchResult result)
    {
        if (result is not ExplorerResearchResult)
        {
            Log.Error("Research result is not ExplorerResearchResult! Can't apply result");
            return;
        }

        // The rules that apply the result come with the systems they act on.
    }
}
