/*
 * Snaps a scroll view by writing its content's anchored position, worked out from where content
 * and target lie in the scroll view's own space.
 */
using System.Numerics;
using Pembrix.Engine.UI;

namespace Pembrix.Extensions;

/// <summary>Scroll views.</summary>
public static class ScrollRectExtensions
{
    /// <summary>Scrolls so that <paramref name="target"/> sits at the viewport's corner; with no target, back to the start.</summary>
    public static void SnapTo(this ScrollRect scrollRect, RectTransform? target)
    {
        // Comes first because the positions and sizes read below depend on the layout.
        scrollRect.Engine.Ui.UpdateLayout();
        scrollRect.StopMovement();
        var content = scrollRect.Content!;
        if (target == null || target.IsDestroyed)
        {
            content.AnchoredPosition = Vector2.Zero;
            return;
        }

        var self = scrollRect.Transform;
        var c = self.InverseTransformPoint(content.Position);
        var t = self.InverseTransformPoint(target.Position);
        var viewport = (scrollRect.Viewport ?? scrollRect.Rect).LocalRect;
        // An axis that does not scroll is set to 0, not left as it was.
        var x = scrollRect.Horizontal ? c.X + viewport.X - t.X + target.Width : 0f;
        var y = scrollRect.Vertical ? c.Y + viewport.Y - t.Y + target.Height : 0f;
        content.AnchoredPosition = new Vector2(x, y);
    }
}
