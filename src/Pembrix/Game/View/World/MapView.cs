using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.Buildings;

namespace Pembrix.Game.View.World;

/// <summary>
/// The location map in the world: the camera with its controller, the ground that shows the
/// location's picture, the roads and scenery, the three buildings and the mine sites.
/// </summary>
public sealed partial class MapView : Component
{
    public Camera Camera => _camera;

    public PlayerController PlayerController => _playerController;

    public BuildingsController BuildingsController => _buildingsController;

    /// <summary>The ground, which shows the location's map picture once it has loaded.</summary>
    public MeshRenderer Ground => _ground;

    public MainBaseBuildingView MainBase => _mainBase;

    public RefineryBuildingView Refinery => _refinery;

    public FactoryBuildingView Factory => _factory;

    /// <summary>Dots the map with the plants of the location whose map picture this is.</summary>
    public void ShowScenery(string mapName)
    {
        var kind = (int)WorldArt.SceneryOf(mapName);
        for (var i = 0; i < _scenery.Length; i++)
        {
            if (_scenery[i].ActiveSelf != (i == kind))
            {
                _scenery[i].SetActive(i == kind);
            }
        }
    }

    /// <summary>The scenery shown, for tests: its object's name is the kind of land.</summary>
    public string ShownScenery
    {
        get
        {
            for (var i = 0; i < _scenery.Length; i++)
            {
                if (_scenery[i].ActiveSelf)
                {
                    return _scenery[i].Name;
                }
            }

            return string.Empty;
        }
    }

    /// <summary>The mine sites, named "Mine_" + the mine's configuration id, in map order.</summary>
    public IReadOnlyList<SceneObject> MineSites => _mineSites;
}
