/*
 * Fades one element through its canvas group, touching neither scale nor input flags, and restores
 * full alpha after the awaited close.
 */
using Pembrix.Engine.Tweening;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Animations;

/// <summary>Fades in from transparent; fades out and is visible again once closed.</summary>
public class FadeWindowElementComponent : WindowCanvasGroupAnimationComponent
{
    public float AnimationOpenDuration { get; set; } = 0.6f;

    public float AnimationCloseDuration { get; set; } = 0.1f;

    public Ease OpenEaseType { get; set; } = Ease.OutCubic;

    public Ease CloseEaseType { get; set; } = Ease.OutQuad;

    protected override Task AnimateOpenAsync()
    {
        var group = CanvasGroup;
        // AfterCloseInternal leaves alpha at 1, so without this reset the next open would fade
        // from 1 to 1 and show nothing. It also hides the element during OpenDelay.
        group.Alpha = 0f;
        var alpha = group.FadeTo(1f, AnimationOpenDuration, OpenEaseType).SetDelay(OpenDelay).SetUpdate(true);
        AddTween(alpha);
        return alpha.AsTask();
    }

    protected override Task AnimateCloseAsync()
    {
        var alpha = CanvasGroup.FadeTo(0f, AnimationCloseDuration, CloseEaseType).SetUpdate(true);
        AddTween(alpha);
        return alpha.AsTask();
    }

    protected override void AfterCloseInternal() => CanvasGroup.Alpha = 1f;

    protected override void SnapOpenedInternal() => CanvasGroup.Alpha = 1f;
}
