using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Settings;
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

    public const int DenseSceneryCount = 260;
    public const int SparseSceneryCount = 80;

    /// <summary>How deep (world units along the map) each separately drawn band of the scenery is.</summary>
    public const float SceneryBandDepth = 8f;

    // No scenery until the location's map says which land it is.
    private int _shownKind = -1;
    private bool _sparse;

    /// <summary>Whether the land shows the sparse scenery (low graphics) instead of the dense one.</summary>
    public bool SparseScenery => _sparse;

    /// <summary>Dots the map with the plants of the location whose map picture this is.</summary>
    public void ShowScenery(string mapName)
    {
        _shownKind = (int)WorldArt.SceneryOf(mapName);
        ApplyScenery();
    }

    /// <summary>Low graphics thin the scenery out; the other levels show it all.</summary>
    public void ApplyGraphicsLevel(GraphicsLevel level)
    {
        _sparse = level == GraphicsLevel.Low;
        ApplyScenery();
    }

    private void ApplyScenery()
    {
        for (var i = 0; i < _scenery.Length; i++)
        {
            Show(i, i == _shownKind && !_sparse, sparse: false);
            Show(i, i == _shownKind && _sparse, sparse: true);
        }
    }

    private void Show(int kind, bool shown, bool sparse)
    {
        var sets = sparse ? _sparseScenery : _scenery;
        var set = sets[kind];
        if (set == null)
        {
            if (!shown)
            {
                return;
            }

            set = sets[kind] = MakeScenery((SceneryKind)kind, sparse);
        }

        if (set.ActiveSelf != shown)
        {
            set.SetActive(shown);
        }
    }

    /// <summary>The scenery shown, for tests: its object's name is the kind of land.</summary>
    public string ShownScenery
    {
        get
        {
            for (var i = 0; i < _scenery.Length; i++)
            {
                if (_scenery[i] is { ActiveSelf: true } dense)
                {
                    return dense.Name;
                }

                if (_sparseScenery[i] is { ActiveSelf: true } sparse)
                {
                    return sparse.Name;
                }
            }

            return string.Empty;
        }
    }

    /// <summary>How many sets of scenery have been made so far (dense and sparse of each kind of land), for tests.</summary>
    public int ScenerySetsMade
    {
        get
        {
            var made = 0;
            for (var i = 0; i < _scenery.Length; i++)
            {
                made += (_scenery[i] != null ? 1 : 0) + (_sparseScenery[i] != null ? 1 : 0);
            }

            return made;
        }
    }

    /// <summary>The mine sites, named "Mine_" + the mine's configuration id, in map order.</summary>
    public IReadOnlyList<SceneObject> MineSites => _mineSites;
}
