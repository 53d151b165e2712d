using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Abstract;

/// <summary>An element animation over the canvas group on the element's own object.</summary>
public abstract class WindowCanvasGroupAnimationComponent : AbstractWindowElementAnimationComponent
{
    private CanvasGroup? _canvasGroup;

    /// <summary>The element's canvas group; an element without one cannot animate.</summary>
    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException(GetType().Name + " on '" + Name + "' needs a CanvasGroup on the same object.");

    protected override void OnCreation()
    {
        base.OnCreation();
        _canvasGroup = GetComponent<CanvasGroup>();
    }
}
