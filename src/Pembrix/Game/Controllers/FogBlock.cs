using Pembrix.Configs.Research;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers;

/// <summary>A fog object over a part of the map and the research whose completion lifts it.</summary>
public sealed class FogBlock
{
    public FogBlock(SceneObject? fogInstance, ResearchConfig? blockingResearch)
    {
        FogInstance = fogInstance;
        BlockingResearch = blockingResearch;
    }

    public SceneObject? FogInstance { get; }

    public ResearchConfig? BlockingResearch { get; }
}
