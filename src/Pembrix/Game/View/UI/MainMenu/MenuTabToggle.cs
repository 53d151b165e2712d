using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.MainMenu;

/// <summary>One tab of the bottom menu, bound to the window it opens, with a selected and a deselected look.</summary>
public sealed class MenuTabToggle : Toggle
{
    private WindowId _viewType;
    private SceneObject? _selectedState;
    private CanvasGroup? _deselectedState;
    private Action<WindowId, MenuTabToggle>? _onTapCallback;

    /// <summary>The window this tab opens.</summary>
    public WindowId AttachedViewType => _viewType;

    /// <summary>The alpha of the deselected look: 0.5 marks a disabled tab.</summary>
    public float DeselectedAlpha => _deselectedState?.Alpha ?? 1f;

    public void Bind(WindowId viewType, SceneObject selectedState, CanvasGroup deselectedState)
    {
        _viewType = viewType;
        _selectedState = selectedState;
        _deselectedState = deselectedState;
        ApplyLook(IsOn);
    }

    /// <summary>Interactable or not; with <paramref name="disableWithAlpha"/> a disabled tab shows its deselected look at half opacity.</summary>
    public void SetInteractable(bool value, bool disableWithAlpha = false)
    {
        Interactable = value;
        if (_deselectedState != null)
        {
            _deselectedState.Alpha = !value && disableWithAlpha ? 0.5f : 1f;
        }
    }

    public void SetTapCallback(Action<WindowId, MenuTabToggle>? callback) => _onTapCallback = callback;

    /// <summary>Sets the on-state without telling the listeners, and the look with it.</summary>
    public void UpdateView(bool isToggleOn)
    {
        SetIsOnWithoutNotify(isToggleOn);
        ApplyLook(isToggleOn);
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        SetInteractable(true);
        OnValueChanged.AddListener(HandleSelected);
    }

    protected override void OnDestroy()
    {
        OnValueChanged.RemoveListener(HandleSelected);
        base.OnDestroy();
    }

    private void HandleSelected(bool isToggleOn)
    {
        Interactable = false;
        ApplyLook(isToggleOn);
        _onTapCallback?.Invoke(_viewType, this);
    }

    private void ApplyLook(bool isOn)
    {
        if (_selectedState != null && _selectedState.ActiveSelf != isOn)
        {
            _selectedState.SetActive(isOn);
        }

        if (_deselectedState != null && _deselectedState.SceneObject.ActiveSelf == isOn)
        {
            _deselectedState.SceneObject.SetActive(!isOn);
        }
    }
}
