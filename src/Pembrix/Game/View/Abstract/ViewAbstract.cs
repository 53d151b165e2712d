using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.Abstract;

/// <summary>
/// A reusable piece of a window or of the HUD with an awaitable <see cref="Show"/> and
/// <see cref="Close"/> that play its element animations, and a one-shot <see cref="OnClose"/>.
/// Its owner shows and closes it; nothing guards against overlapping calls.
/// </summary>
public abstract class ViewAbstract : InjectableComponent
{
    private List<AbstractWindowElementAnimationComponent>? _animationComponents;

    /// <summary>Subscribers hear the next close only.</summary>
    public event Action<ViewAbstract>? OnClose;

    /// <summary>Refreshes the view's content before it is activated; empty in the base.</summary>
    public virtual void UpdateViewState()
    {
    }

    /// <summary>Activates the view and plays its open animations; the parameters are not read by the base.</summary>
    public virtual Task Show(ViewParams? viewParams)
    {
        UpdateViewState();
        var obj = SceneObject;
        if (obj.IsAlive() && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }

        // Looked up once the view is active, so a view made from an asset (inactive until now) finds its elements.
        _animationComponents ??= WindowElementAnimations.Collect(obj);
        return _animationComponents.Count == 0 ? Task.CompletedTask : WindowElementAnimations.OpenAll(_animationComponents);
    }

    /// <summary>Plays the close animations, hides the view and raises <see cref="OnClose"/> once.</summary>
    public virtual async Task Close()
    {
        if (_animationComponents is { Count: > 0 })
        {
            await WindowElementAnimations.CloseAll(_animationComponents);
        }

        var obj = SceneObject;
        if (obj.IsAlive() && obj.ActiveSelf)
        {
            obj.SetActive(false);
        }

        var handlers = OnClose;
        OnClose = null;
        handlers.SafeInvoke(this);
    }
}
