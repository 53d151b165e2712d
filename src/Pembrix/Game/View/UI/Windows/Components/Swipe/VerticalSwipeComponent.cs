using Pembrix.Engine.UI.Events;

namespace Pembrix.Game.View.UI.Windows.Components.Swipe;

/// <summary>A quick swipe up or down: far enough vertically, little sideways, within the time limit.</summary>
public sealed class VerticalSwipeComponent : AbstractSwipeComponent
{
    protected override void OnDragEnded(PointerEventData eventData)
    {
        var dx = MathF.Abs(eventData.Position.X - StartPosition.X);
        var dy = MathF.Abs(eventData.Position.Y - StartPosition.Y);
        var elapsed = (float)Time.UnscaledTime - StartTime;
        if (elapsed <= SwipeData.MaxSwipeDuration && dy >= SwipeData.MinSwipeDelta && dx <= SwipeData.MaxDeviationFromBaseDirection)
        {
            FireSwipeEvent();
        }
    }
}
