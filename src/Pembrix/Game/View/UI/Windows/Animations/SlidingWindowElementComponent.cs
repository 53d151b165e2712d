using System.Numerics;
using Pembrix.Engine.Tweening;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Animations;

/// <summary>Enters from one side along one axis and leaves the same way.</summary>
public class SlidingWindowElementComponent : AbstractWindowElementAnimationComponent
{
    /// <summary>Where the element comes from.</summary>
    public enum DirectionFrom
    {
        VerticalBottom = 0,
        VerticalTop = 1,
        HorizontalLeft = 2,
        HorizontalRight = 3,
    }

    public DirectionFrom Direction { get; set; } = DirectionFrom.VerticalBottom;

    public float OpenDuration { get; set; } = 0.3f;

    public float CloseDuration { get; set; } = 0.2f;

    public Ease OpenEase { get; set; } = Ease.OutCubic;

    public Ease CloseEase { get; set; } = Ease.InSine;

    private bool IsHorizontal => Direction is DirectionFrom.HorizontalLeft or DirectionFrom.HorizontalRight;

    /// <summary>
    /// Parks the element one height below or above, or one width aside, from its rectangle's
    /// current size. From the left it parks one width to the right (+w), from the right one width
    /// to the left: that is how the game's assets are laid out.
    /// </summary>
    public void SetClosedPosition() => ElementRect.AnchoredPosition = ParkedPosition();

    protected override void OnCreation()
    {
        base.OnCreation();
        SetClosedPosition();
    }

    protected override Task AnimateOpenAsync()
    {
        SetClosedPosition();
        var tween = MoveAxis(0f, OpenDuration, OpenEase).SetDelay(OpenDelay);
        AddTween(tween);
        return tween.AsTask();
    }

    protected override Task AnimateCloseAsync()
    {
        var parked = ParkedPosition();
        var tween = MoveAxis(IsHorizontal ? parked.X : parked.Y, CloseDuration, CloseEase).SetDelay(CloseDelay);
        AddTween(tween);
        return tween.AsTask();
    }

    protected override void SnapOpenedInternal()
    {
        var at = ElementRect.AnchoredPosition;
        ElementRect.AnchoredPosition = IsHorizontal ? at with { X = 0f } : at with { Y = 0f };
    }

    private Vector2 ParkedPosition()
    {
        var rect = ElementRect;
        return Direction switch
        {
            DirectionFrom.VerticalTop => new Vector2(0f, rect.Height),
            DirectionFrom.HorizontalLeft => new Vector2(rect.Width, 0f),
            DirectionFrom.HorizontalRight => new Vector2(-rect.Width, 0f),
            _ => new Vector2(0f, -rect.Height),
        };
    }

    private FloatTween MoveAxis(float end, float duration, Ease ease)
    {
        var rect = ElementRect;
        var tween = IsHorizontal
            ? Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration)
            : Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration);
        return tween.SetTarget(rect).SetEase(ease).SetUpdate(true);
    }
}
