using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.Buildings;

/// <summary>
/// A building on the map: the window it stands for, the collider taps hit, the anchor of
/// tutorial arrows, its highlight and the point a tutorial frames.
/// </summary>
public abstract class AbstractBuildingView : InjectableComponent, IMapBuilding
{
    private Collider? _collider;
    private Transform? _pointerPoint;
    private Vector3 _buildingCenter;

    /// <summary>The window this building stands for.</summary>
    public WindowId WindowType { get; private set; }

    public virtual bool IsSelected { get; protected set; }

    public virtual Vector3 PointerPointPosition => _pointerPoint != null ? _pointerPoint.Position : Transform.Position;

    public virtual Vector3 BuildingCenter => _buildingCenter;

    public Collider? Collider => _collider;

    /// <summary>Sets the scene values; the template calls it once.</summary>
    public void BindBuilding(WindowId windowType, Collider collider, Transform pointerPoint, Vector3 buildingCenter)
    {
        WindowType = windowType;
        _collider = collider;
        _pointerPoint = pointerPoint;
        _buildingCenter = buildingCenter;
    }

    public virtual void SetSelection(bool isSelected) => IsSelected = isSelected;

    /// <summary>A building that is not interactive is not hit by the tap ray.</summary>
    public virtual void ToggleInteractivity(bool value)
    {
        if (_collider != null)
        {
            _collider.Enabled = value;
        }
    }

    /// <summary>Shows or hides an object, doing nothing when it already has that state; a missing one is ignored.</summary>
    protected static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
