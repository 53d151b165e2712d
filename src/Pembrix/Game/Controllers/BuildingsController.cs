/*
 * Highlights map buildings in response to three events: a building tapped on the map, an item
 * chosen in the bottom menu, and a window closing. Bind supplies the views, Inject looks up the
 * event sources, and StartAfterInject subscribes to the ones that were found. The handlers share
 * the bound array and read it when an event arrives, so Bind may come before or after the
 * subscriptions.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.Buildings;

namespace Pembrix.Game.Controllers;

/// <summary>
/// Keeps at most one building highlighted: the one tapped, or the main base when the bottom menu
/// opens the resources window; clears it when the building's window closes.
/// </summary>
public sealed class BuildingsController : InjectableComponent
{
    private AbstractBuildingView[] _buildingViews = Array.Empty<AbstractBuildingView>();
    private IPlayerController? _playerController;
    private MainMenuController? _mainMenuController;
    private IWindowsManager _windowsManager = null!;

    public IReadOnlyList<AbstractBuildingView> BuildingViews => _buildingViews;

    public void Bind(AbstractBuildingView[] buildingViews) => _buildingViews = buildingViews;

    [Inject]
    public void Inject(IWindowsManager windowsManager, ISceneContextProvider sceneContextProvider)
    {
        _windowsManager = windowsManager;
        // The concrete controller is tried first and the interface second. If neither is in the
        // scene the field stays null and taps are not followed.
        _playerController = sceneContextProvider.Get<PlayerController>() ?? sceneContextProvider.GetByInterface<IPlayerController>();
        _mainMenuController = sceneContextProvider.Get<MainMenuController>();
    }

    /// <summary>The first building view whose exact type is T, or none.</summary>
    public T? Get<T>()
        where T : AbstractBuildingView
    {
        for (var i = 0; i < _buildingViews.Length; i++)
        {
            // Comparing the exact type skips views of a class derived from T, which a plain type
            // test would accept.
            if (_buildingViews[i] != null && _buildingViews[i].GetType() == typeof(T))
            {
                return (T)_buildingViews[i];
            }
        }

        return null;
    }

    /// <summary>The same answer as <see cref="Get{T}"/>, by a plain scan.</summary>
    public T? GetBuilding<T>()
        where T : AbstractBuildingView
    {
        foreach (var view in _buildingViews)
        {
            if (view is T match && view.GetType() == typeof(T))
            {
                return match;
            }
        }

        return null;
    }

    protected override void StartAfterInject()
    {
        if (_playerController is { } player)
        {
            Subscriptions.On<Action<IMapBuilding?>>(h => player.OnBuildingSelect += h, h => player.OnBuildingSelect -= h, HandleBuildingSelect);
        }

        if (_mainMenuController is { } menu)
        {
            Subscriptions.On<Action<WindowId>>(h => menu.OnItemSelected += h, h => menu.OnItemSelected -= h, HandleMenuItemSelected);
        }

        if (_windowsManager is { } windows)
        {
            // The first lambda attaches the handler and the second detaches it, so both must name
            // the same event.
            Subscriptions.On<Action<WindowId>>(h => windows.OnCloseWindow += h, h => windows.OnCloseWindow -= h, HandleCloseWindow);
        }
    }

    private void HandleBuildingSelect(IMapBuilding? building)
    {
        // Clearing must come first: done after the selection, it would switch off the tapped view
        // too. A null building therefore only clears.
        DeselectAll();
        building?.SetSelection(true);
    }

    private void HandleMenuItemSelected(WindowId windowId)
    {
        // Runs for whatever item was chosen, so a window other than the resources one leaves no
        // building highlighted.
        DeselectAll();
        if (windowId == WindowId.ResourcesView)
        {
            Get<MainBaseBuildingView>()?.SetSelection(true);
        }
    }

    private void HandleCloseWindow(WindowId windowId)
    {
        for (var i = 0; i < _buildingViews.Length; i++)
        {
            // The loop does not stop at a match, so views that share a window are all cleared. A
            // window that belongs to no view changes nothing.
            if (_buildingViews[i].WindowType == windowId)
            {
                _buildingViews[i].SetSelection(false);
            }
        }
    }

    private void DeselectAll()
    {
        for (var i = 0; i < _buildingViews.Length; i++)
        {
            _buildingViews[i].SetSelection(false);
        }
    }
}
