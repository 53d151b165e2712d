using Pembrix.Configs.Research;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers;

/// <summary>
/// A fog object over a part of the map and the research whose completion lifts it: a research
/// record, or the order of a research that the fog looks up in the research system.
/// </summary>
public sealed class FogBlock
{
    public FogBlock(SceneObject? fogInstance, ResearchConfig? blockingResearch)
    {
        FogInstance = fogInstance;
        BlockingResearch = blockingResearch;
    }

    public FogBlock(SceneObject? fogInstance, int researchOrder)
    {
        FogInstance = fogInstance;
        ResearchOrder = researchOrder;
    }

    public SceneObject? FogInstance { get; }

    public ResearchConfig? BlockingResearch { get; }

    /// <summary>The order of the research that lifts the fog, when it is not given as a record; 0 for none.</summary>
    public int ResearchOrder { get; }
}
