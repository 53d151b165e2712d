using Pembrix.Configs.Production;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.View.UI.MainMenu;

namespace Pembrix.Game.Controllers;

/// <summary>
/// The bottom menu of the HUD: one tab per window, which opens and closes its window and follows
/// the windows manager's events. The production tab is greyed until the refinery unlocks.
/// </summary>
public sealed class MainMenuController : InjectableComponent
{
    private readonly HashSet<WindowId> _reportedMissing = new();
    private MenuTabToggle[] _toggles = Array.Empty<MenuTabToggle>();
    private IProductionSystem _productionSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private IAudioManager _audioManager = null!;

    /// <summary>A tap on a tab is about to open its window.</summary>
    public event Action<WindowId>? OnItemSelected;

    public IReadOnlyList<MenuTabToggle> Toggles => _toggles;

    /// <summary>Whether a window can be shown at all (its template exists); by default every window can.</summary>
    public Func<WindowId, bool> IsWindowBuilt { get; set; } = static _ => true;

    public void Bind(MenuTabToggle[] toggles) => _toggles = toggles;

    [Inject]
    public void Inject(IProductionSystem productionSystem, IWindowsManager windowsManager, IAudioManager audioManager)
    {
        _productionSystem = productionSystem;
        _windowsManager = windowsManager;
        _audioManager = audioManager;
    }

    /// <summary>The first tab bound to the window, if there is one.</summary>
    public bool HasToggle(WindowId windowId, out MenuTabToggle? toggle)
    {
        for (var i = 0; i < _toggles.Length; i++)
        {
            if (_toggles[i].AttachedViewType == windowId)
            {
                toggle = _toggles[i];
                return true;
            }
        }

        toggle = null;
        return false;
    }

    /// <summary>Whether a tab bound to the window is on.</summary>
    public bool IsToggleActive(WindowId windowId)
    {
        for (var i = 0; i < _toggles.Length; i++)
        {
            if (_toggles[i].AttachedViewType == windowId && _toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    protected override void StartAfterInject()
    {
        for (var i = 0; i < _toggles.Length; i++)
        {
            ApplyProductionRule(_toggles[i]);
            _toggles[i].SetTapCallback(HandleItemTap);
        }

        if (_windowsManager is { } windows)
        {
            Subscriptions.On<Action<WindowId>>(h => windows.OnWindowShown += h, h => windows.OnWindowShown -= h, HandleWindowShown);
            Subscriptions.On<Action<WindowId>>(h => windows.OnCloseWindow += h, h => windows.OnCloseWindow -= h, HandleHideWindow);
        }

        if (_productionSystem is { } production)
        {
            Subscriptions.On<Action<ProductionType>>(h => production.OnProductionUnlocked += h, h => production.OnProductionUnlocked -= h, HandleProductionUnlocked);
        }
    }

    protected override void OnDestruction()
    {
        for (var i = 0; i < _toggles.Length; i++)
        {
            _toggles[i].SetTapCallback(null);
        }

        base.OnDestruction();
    }

    private void HandleItemTap(WindowId windowId, MenuTabToggle toggle)
    {
        SetItemsInteractable(false);
        if (_windowsManager.HasOpeningWindows())
        {
            return;
        }

        if (!_windowsManager.HasOpenOrOpeningWindow(windowId))
        {
            if (!IsWindowBuilt(windowId))
            {
                // The window is not in the game yet: the tab opens nothing and goes back to how it was.
                if (_reportedMissing.Add(windowId))
                {
                    Log.Warning("[MainMenu] The window " + windowId + " is not available yet; its tab opens nothing.");
                }

                toggle.UpdateView(false);
                SetItemsInteractable(true);
                return;
            }

            OnItemSelected?.Invoke(windowId);
            _windowsManager.Show(windowId, null, WindowOpenBehaviour.Default).Forget();
            _audioManager.PlaySFX(AudioId.OpenSwitchMenu, 1f);
            return;
        }

        if (!IsToggleActive(windowId))
        {
            _windowsManager.Close(windowId);
        }
    }

    private void HandleWindowShown(WindowId windowId) => FollowWindow(windowId, true);

    private void HandleHideWindow(WindowId windowId) => FollowWindow(windowId, false);

    private void FollowWindow(WindowId windowId, bool shown)
    {
        if (!HasToggle(windowId, out var toggle))
        {
            return;
        }

        SetItemsInteractable(true);
        toggle!.UpdateView(shown);
    }

    private void HandleProductionUnlocked(ProductionType type)
    {
        for (var i = 0; i < _toggles.Length; i++)
        {
            ApplyProductionRule(_toggles[i]);
        }
    }

    /// <summary>The production tab is interactable exactly while the refinery is unlocked, greyed otherwise.</summary>
    private void ApplyProductionRule(MenuTabToggle toggle)
    {
        if (toggle.AttachedViewType != WindowId.ProductionView)
        {
            return;
        }

        var unlocked = _productionSystem.IsProductionUnlocked(ProductionType.Refinery);
        toggle.SetInteractable(unlocked, disableWithAlpha: true);
    }

    private void SetItemsInteractable(bool value)
    {
        for (var i = 0; i < _toggles.Length; i++)
        {
            var toggle = _toggles[i];
            if (toggle.AttachedViewType == WindowId.ProductionView)
            {
                ApplyProductionRule(toggle);
            }
            else
            {
                toggle.SetInteractable(value);
            }
        }
    }
}
