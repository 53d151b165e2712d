/*
 * Paints the editing marks of a focused field: it measures the field's text with the label's font,
 * builds the rectangle of that line in world units, then fills either the selection or a blinking
 * caret. The field supplies Field and Label when it adds this component, and nothing is drawn
 * until both are set.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>Draws the caret and the whole-text selection of an <see cref="InputField"/> over its label.</summary>
public sealed class InputCaret : Graphic
{
    public InputCaret()
    {
        RaycastTarget = false;
        Color = new Color(0.2f, 0.45f, 0.95f, 1f);
    }

    internal InputField? Field { get; set; }

    internal Text? Label { get; set; }

    internal override void Draw(UiPainter painter, RectF rect, float alpha)
    {
        var field = Field;
        var label = Label;
        if (field == null || label == null || !field.IsFocused || field.IsDestroyed)
        {
            return;
        }

        var layout = label.Layout;
        var local = label.Rect.Size;
        var scale = local.X > 0f ? rect.Width / local.X : 1f;
        var metrics = Ui.Metrics;
        // FontSize stands in while the layout reports no applied size.
        var size = layout.AppliedSize > 0f ? layout.AppliedSize : label.FontSize;
        var text = field.Value;
        var width = 0f;
        var before = 0f;
        // One pass sums the whole line and the part before the caret: advances 10, 12, 8 with the
        // caret at 2 give before 22 and width 30.
        for (var i = 0; i < text.Length; i++)
        {
            var advance = metrics.Advance(text[i], size, label.FontStyle);
            if (i < field.CaretPosition)
            {
                before += advance;
            }

            width += advance;
        }

        // Alignments are numbered in rows of three: 5 gives 5 % 3 = 2, so 1.0 (right), and 5 / 3 =
        // 1, so 0.5 (middle).
        var h01 = (int)label.Alignment % 3 * 0.5f;
        var v01 = (int)label.Alignment / 3 * 0.5f;
        var lineHeight = metrics.LineHeight(size);
        var startX = (local.X - width) * h01;
        var top = (local.Y - lineHeight) * v01;
        // World y goes up while top is measured downwards, so the line's lower edge is taken from
        // YMax.
        var lineRect = new RectF(rect.X + startX * scale, rect.YMax - (top + lineHeight) * scale, width * scale, lineHeight * scale);
        if (field.IsAllSelected)
        {
            painter.FillRect(lineRect, 4f * scale, DrawColor(Color with { A = 0.3f }, alpha));
            return;
        }

        // Blink: on for half a second, off for half a second, on real time.
        var time = Engine.Time.UnscaledTime;
        if (time % 1.0 >= 0.5)
        {
            return;
        }

        // Shifted left by half its 3-unit width to centre on the insertion point, and never
        // thinner than 2 world units.
        var caret = new RectF(lineRect.X + before * scale - 1.5f * scale, lineRect.Y + lineHeight * 0.1f * scale, MathF.Max(2f, 3f * scale), lineHeight * 0.8f * scale);
        painter.FillRect(caret, 0f, DrawColor(Color, alpha));
    }

    public override bool HitTest(Vector2 world) => false;
}
