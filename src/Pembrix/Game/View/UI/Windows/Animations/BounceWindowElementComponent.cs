/*
 * Scales and fades one element together, leaving it small and transparent between shows. Creation
 * and the close tweens set that hidden state, and the open tweens start from whatever scale and
 * alpha they find, without resetting them first. Both tweens are registered with the base class,
 * which kills them when the element is disabled, destroyed or started again.
 */
using System.Numerics;
using Pembrix.Engine.Tweening;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Animations;

/// <summary>Grows from half size while fading in; shrinks while fading out.</summary>
public class BounceWindowElementComponent : WindowCanvasGroupAnimationComponent
{
    private const float CreationScale = 0.5f;

    public float AlphaOpenDuration { get; set; } = 0.15f;

    public float AlphaCloseDuration { get; set; } = 0.2f;

    public float ScaleOpenDuration { get; set; } = 0.2f;

    public float ScaleCloseDuration { get; set; } = 0.2f;

    public float ScaleCloseValue { get; set; } = 0.5f;

    public Ease AlphaOpenEase { get; set; } = Ease.OutCubic;

    public Ease AlphaCloseEase { get; set; } = Ease.OutQuad;

    public Ease ScaleOpenEase { get; set; } = Ease.OutBack;

    public Ease ScaleCloseEase { get; set; } = Ease.InQuad;

    protected override void OnCreation()
    {
        base.OnCreation();
        Transform.LocalScale = new Vector3(CreationScale);
        // The group may be missing here without an error; the CanvasGroup property throws only
        // once an animation or snap needs it.
        if (GetComponent<Engine.UI.CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
        }
    }

    protected override Task AnimateOpenAsync()
    {
        var group = CanvasGroup;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        var scale = Transform.ScaleTo(1f, ScaleOpenDuration, ScaleOpenEase).SetDelay(OpenDelay).SetUpdate(true);
        var alpha = group.FadeTo(1f, AlphaOpenDuration, AlphaOpenEase).SetDelay(OpenDelay).SetUpdate(true);
        AddTweens(scale, alpha);
        // Only the scale tween is awaited, so the fade should not outlast it: by default 0.15 s
        // against 0.2 s, after the same delay.
        return scale.AsTask();
    }

    protected override Task AnimateCloseAsync()
    {
        var scale = Transform.ScaleTo(ScaleCloseValue, ScaleCloseDuration, ScaleCloseEase).SetUpdate(true);
        var alpha = CanvasGroup.FadeTo(0f, AlphaCloseDuration, AlphaCloseEase).SetUpdate(true);
        AddTweens(scale, alpha);
        return scale.AsTask();
    }

    protected override void SnapOpenedInternal()
    {
        var group = CanvasGroup;
        Transform.LocalScale = Vector3.One;
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }
}
