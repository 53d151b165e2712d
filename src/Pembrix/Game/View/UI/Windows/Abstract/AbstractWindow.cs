using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Windows.Abstract;

/// <summary>
/// The base of every game window: its life state, its optional close button, the element
/// animations of its content and the hooks around becoming visible and invisible. The windows
/// manager decides when <see cref="Show"/> and <see cref="Close"/> may run.
/// </summary>
public abstract class AbstractWindow : InjectableComponent, IWindow
{
    /// <summary>The scroll sensitivity every scroll view of a window gets on each show.</summary>
    public const float WindowScrollSensitivity = 20f;

    private readonly List<ScrollRect> _scrollViews = new();
    private List<AbstractWindowElementAnimationComponent>? _animationComponents;

    /// <summary>Raised once at the end of each close, then emptied.</summary>
    public event Action<IWindow>? OnClose;

    /// <summary>A main-menu window does not count as a popup; set by the window's template.</summary>
    public bool IsMainMenuWindow { get; set; }

    /// <summary>Whether the manager destroys the window after its close; set by the window's template.</summary>
    public bool DestroyAfterClose { get; set; }

    /// <summary>Whether the manager also releases the window's asset after destroying it; set by the window's template.</summary>
    public bool ReleaseAssetAfterClose { get; set; }

    /// <summary>The parameters' type that every show of the window needs; none when it opens without.</summary>
    public virtual Type? RequiredParams => null;

    /// <summary>The window's standard close button, if it has one; set by the window's template.</summary>
    public Button? BaseCloseButton { get; set; }

    public WindowState State { get; protected set; }

    public IWindowsManager WindowsManager { get; private set; } = null!;

    public WindowId WindowId { get; private set; }

    SceneObject IWindow.SceneObject => SceneObject;

    [Inject]
    public void Inject(IWindowsManager windowsManager) => WindowsManager = windowsManager;

    /// <summary>Called by the windows manager right before every show.</summary>
    public virtual void Initialize(WindowId windowId) => WindowId = windowId;

    /// <summary>Opens the window; absent parameters count as animated.</summary>
    public virtual async Task Show(AbstractWindowParams? windowParams)
    {
        State = WindowState.Opening;
        UpdateBeforeBecameVisible();
        var obj = SceneObject;
        if (obj.IsAlive() && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }

        // Looked up after the activation: a window lies inactive until its first show (the
        // manager deactivates windows made from assets), and inactive elements would be missed.
        _animationComponents ??= WindowElementAnimations.Collect(obj);
        ApplyScrollSensitivity(obj);
        UpdateAfterBecameVisible().Forget();

        if (_animationComponents.Count > 0)
        {
            if (windowParams is not { AnimatedPresentation: false })
            {
                await WindowElementAnimations.OpenAll(_animationComponents);
            }
            else
            {
                WindowElementAnimations.SnapOpened(_animationComponents);
            }
        }

        State = WindowState.Opened;
    }

    /// <summary>Closes the window; absent parameters count as animated.</summary>
    public virtual async Task Close(AbstractWindowParams? windowParams)
    {
        State = WindowState.Closing;
        if (_animationComponents is { Count: > 0 } && windowParams is not { AnimatedPresentation: false })
        {
            await WindowElementAnimations.CloseAll(_animationComponents);
        }

        UpdateAfterBecameInvisible().Forget();
        var obj = SceneObject;
        if (obj.IsAlive() && obj.ActiveSelf)
        {
            obj.SetActive(false);
        }

        HandleWindowClosed();
        var handlers = OnClose;
        OnClose = null;
        handlers.SafeInvoke(this);
        State = WindowState.Closed;
    }

    public virtual void HideCloseButton()
    {
        if (BaseCloseButton.IsAlive() && BaseCloseButton.SceneObject.ActiveSelf)
        {
            BaseCloseButton.SceneObject.SetActive(false);
        }
    }

    public virtual void ShowCloseButton()
    {
        if (BaseCloseButton.IsAlive() && !BaseCloseButton.SceneObject.ActiveSelf)
        {
            BaseCloseButton.SceneObject.SetActive(true);
        }
    }

    /// <summary>Makes the close button non-interactable; there is no counterpart in the base.</summary>
    public virtual void DisableCloseButton()
    {
        if (BaseCloseButton.IsAlive())
        {
            BaseCloseButton.Interactable = false;
        }
    }

    /// <summary>Replaces the element animations the window plays.</summary>
    public void SetAnimationComponents(List<AbstractWindowElementAnimationComponent> components) => _animationComponents = components;

    protected override void OnCreation()
    {
        base.OnCreation();
        if (BaseCloseButton.IsAlive())
        {
            // Esc, the back key, closes the topmost window whose close button can be used.
            BaseCloseButton.IsCancel = true;
            BaseCloseButton.OnClick.AddListener(CloseInternal);
        }
    }

    /// <summary>Runs before the window object is activated; empty in the base.</summary>
    protected virtual void UpdateBeforeBecameVisible()
    {
    }

    /// <summary>Started right after activation and not awaited; empty in the base.</summary>
    protected virtual Task UpdateAfterBecameVisible() => Task.CompletedTask;

    /// <summary>Started before the window object is deactivated and not awaited; empty in the base.</summary>
    protected virtual Task UpdateAfterBecameInvisible() => Task.CompletedTask;

    /// <summary>Runs after deactivation; the base marks the window closed. Overrides call the base first.</summary>
    protected virtual void HandleWindowClosed() => State = WindowState.Closed;

    /// <summary>The close button's action: asks the windows manager to close this window.</summary>
    protected virtual void CloseInternal() => WindowsManager.Close(WindowId);

    private void ApplyScrollSensitivity(SceneObject obj)
    {
        _scrollViews.Clear();
        obj.GetComponentsInChildren(_scrollViews, includeInactive: false);
        for (var i = 0; i < _scrollViews.Count; i++)
        {
            _scrollViews[i].ScrollSensitivity = WindowScrollSensitivity;
        }

        _scrollViews.Clear();
    }
}
