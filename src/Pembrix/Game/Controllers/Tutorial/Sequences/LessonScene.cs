using System.Numerics;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Buildings;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>The map objects a lesson works with, looked up at each run: the mines in scene order, the main base and the refinery.</summary>
public sealed class LessonScene
{
    private readonly ISceneContextProvider _sceneContextProvider;
    private readonly ITutorialsElementsData _data;

    public LessonScene(ISceneContextProvider sceneContextProvider, ITutorialsElementsData data)
    {
        _sceneContextProvider = sceneContextProvider ?? throw new ArgumentNullException(nameof(sceneContextProvider));
        _data = data ?? throw new ArgumentNullException(nameof(data));
    }

    public IMinesController Mines =>
        (IMinesController?)_sceneContextProvider.Get<MinesController>() ?? _sceneContextProvider.GetByInterface<IMinesController>()
        ?? throw new InvalidOperationException("The scene has no mines controller.");

    public IMapBuilding MainBase =>
        _data.MainBaseBuilding ?? (IMapBuilding?)_sceneContextProvider.Get<MainBaseBuildingView>() ?? _sceneContextProvider.GetByInterface<IMapBuilding>()
        ?? throw new InvalidOperationException("The scene has no main base building.");

    public IMapBuilding Refinery =>
        _data.RefineryBuilding ?? (IMapBuilding?)_sceneContextProvider.Get<RefineryBuildingView>()
        ?? throw new InvalidOperationException("The scene has no refinery building.");

    /// <summary>The screen position of the position tag under the id; a lookup failure when none is registered.</summary>
    public static Vector2 TagPoint(ITutorialSystem tutorialSystem, string id)
    {
        var p = tutorialSystem.GetTagPosition(id);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The sum of a mine's three upgrade levels; 0 for no mine.</summary>
    public static int UpgradeLevels(IMineModel? model) =>
        model == null ? 0 : model.GetMiningSpeedLevel() + model.GetTransportSpeedLevel() + model.GetLoadCapacityLevel();

    /// <summary>The mine at a 0-based index of the map's list.</summary>
    public IMine Mine(int index)
    {
        var mines = Mines.Mines;
        if (index < 0 || index >= mines.Count)
        {
            throw new InvalidOperationException("The map has no mine " + index + "; it has " + mines.Count + ".");
        }

        return mines[index];
    }
}
