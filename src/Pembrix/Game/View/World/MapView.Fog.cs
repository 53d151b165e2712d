using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Game.View.Art;

namespace Pembrix.Game.View.World;

/// <summary>The fog over the land that the explorer researches open, one block per research.</summary>
public sealed partial class MapView
{
    /// <summary>The first explorer research: it opens mines 4 and 5; research k opens mines 2k and 2k + 1.</summary>
    public const int FirstExplorerResearch = 2;

    /// <summary>The last explorer research, which opens the last mine.</summary>
    public const int LastExplorerResearch = 10;

    private readonly List<(SceneObject Fog, int ResearchOrder)> _fogBlocks = new();

    /// <summary>Each fog block with the order of the research that lifts it.</summary>
    public IReadOnlyList<(SceneObject Fog, int ResearchOrder)> FogBlocks => _fogBlocks;

    private static void BuildFog(SceneObject root, MapView view)
    {
        var fog = root.AddChild("Fog");
        for (var order = FirstExplorerResearch; order <= LastExplorerResearch; order++)
        {
            var first = MineSitePosition(2 * order);
            var last = MineSitePosition(Math.Min(2 * order + 1, MineSiteCount));
            var block = Mesh(fog, "Fog_" + order, WorldArt.FogBlock(11f, order), 5).SceneObject;
            block.Transform.LocalPosition = new Vector3(0f, 0f, (first.Z + last.Z) * 0.5f);
            block.Transform.LocalScale = new Vector3(1.05f, 0.7f, 0.82f);
            view._fogBlocks.Add((block, order));
        }
    }
}
