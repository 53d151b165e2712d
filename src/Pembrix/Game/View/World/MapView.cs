using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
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

    /// <summary>The mine sites, named "Mine_" + the mine's configuration id, in map order.</summary>
    public IReadOnlyList<SceneObject> MineSites => _mineSites;
}
