using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Typography;
using UiColor = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.UI;

/// <summary>
/// The UI's drawing back end: takes rectangles in the y-up UI world (screen pixels) and draws
/// them in the window's y-down pixels through the renderer back end. The graphics' calls are
/// recorded into a list (<see cref="Record"/>) and drawn from it (<see cref="Play"/>), so a frame
/// can be compared with the last before anything is drawn. Shapes go to one batch while they
/// follow each other; a sprite or a glyph ends the run. The calls of a turned element carry its
/// turn and are drawn turned about its pivot. Playing is only valid inside a draw pass.
/// </summary>
internal sealed class UiPainter
{
    private const int Segments = 10;
    private UiCommandList? _recording;
    private RectF _clip;
    private bool _hasClip;
    private RectF _scissor;
    private bool _scissorOn;
    private float _rotation;
    private Vector2 _pivot;
    private float _playedRotation;
    private Vector2 _playedPivot;

    public float ScreenHeight { get; set; }

    public UiFont? Font { get; set; }

    /// <summary>Smooth shapes; when it is not loaded, shapes are drawn with the back end's plain primitives.</summary>
    public ShapeBatch Shapes { get; } = new();

    /// <summary>A UI-world rectangle in window pixels (y down): x, y of the top-left corner, width, height.</summary>
    public (float X, float Y, float Width, float Height) ToWindow(RectF r) => (r.X, ScreenHeight - r.YMax, r.Width, r.Height);

    public Vector2 ToWindow(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    private static Rgba ToRgba(UiColor c) => c.ToRgba();

    /// <summary>Records the calls that follow into <paramref name="list"/>, or stops recording with null.</summary>
    public void Record(UiCommandList? list)
    {
        _recording = list;
        _hasClip = false;
        _rotation = 0f;
    }

    /// <summary>
    /// Turns the calls that follow by <paramref name="radians"/> (counterclockwise, y up) about a
    /// UI-world point; 0 draws them upright. Their rectangles are the element's upright ones.
    /// </summary>
    public void SetRotation(float radians, Vector2 pivot)
    {
        _rotation = radians;
        _pivot = radians == 0f ? default : pivot;
    }

    /// <summary>Clips the calls that follow to a UI-world rectangle, or stops clipping with null.</summary>
    public void SetClip(RectF? clip)
    {
        _hasClip = clip.HasValue;
        _clip = clip ?? default;
    }

    public void FillRect(RectF rect, float radius, UiColor color) =>
        Add(new UiCommand(UiCommandKind.FillRect, rect, radius, 0f, 0f, 0f, color, null, 0, 0, default, _clip, _hasClip));

    public void OutlineRect(RectF rect, float radius, float width, UiColor color) =>
        Add(new UiCommand(UiCommandKind.OutlineRect, rect, radius, width, 0f, 0f, color, null, 0, 0, default, _clip, _hasClip));

    /// <summary>A soft drop shadow: layered rounded rectangles fading outwards.</summary>
    public void Shadow(RectF rect, float radius, Vector2 offset, float softness, UiColor color) =>
        Add(new UiCommand(UiCommandKind.Shadow, rect, radius, offset.X, offset.Y, softness, color, null, 0, 0, default, _clip, _hasClip));

    public void FillEllipse(RectF rect, UiColor color) =>
        Add(new UiCommand(UiCommandKind.FillEllipse, rect, 0f, 0f, 0f, 0f, color, null, 0, 0, default, _clip, _hasClip));

    public void OutlineEllipse(RectF rect, float width, UiColor color) =>
        Add(new UiCommand(UiCommandKind.OutlineEllipse, rect, width, 0f, 0f, 0f, color, null, 0, 0, default, _clip, _hasClip));

    /// <summary>A pie from the top, clockwise, for radial fills.</summary>
    public void FillRadial(RectF rect, float amount, UiColor color) =>
        Add(new UiCommand(UiCommandKind.FillRadial, rect, amount, 0f, 0f, 0f, color, null, 0, 0, default, _clip, _hasClip));

    /// <summary>A sprite stretched or nine-sliced; its border is part of the call, as it decides the pixels.</summary>
    public void Sprite(Sprite sprite, RectF rect, UiColor color, bool sliced)
    {
        var b = sprite.Border;
        Add(new UiCommand(UiCommandKind.Sprite, rect, b.Left, b.Bottom, b.Right, b.Top, color, sprite, sprite.IsLoaded ? sprite.Texture.Texture.Id : 0u, sliced ? 1 : 0, default, _clip, _hasClip));
    }

    /// <summary>One glyph with its top-left at a window point.</summary>
    public void Glyph(int codepoint, Vector2 windowTopLeft, float size, FontStyle style, UiColor color) =>
        Add(new UiCommand(UiCommandKind.Glyph, new RectF(windowTopLeft.X, windowTopLeft.Y, 0f, 0f), size, 0f, 0f, 0f, color, null, 0, codepoint, style, _clip, _hasClip));

    /// <summary>Draws the calls <paramref name="from"/> up to <paramref name="to"/> of a recorded list, each with its clip.</summary>
    public void Play(UiCommandList list, int from, int to) => Play(list, from, to, null);

    /// <summary>As <see cref="Play(UiCommandList, int, int)"/>, leaving out the calls that cannot touch <paramref name="only"/> (window pixels).</summary>
    public void Play(UiCommandList list, int from, int to, PixelRect? only)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref list[i];
            if (only is { } part)
            {
                Bounds(c, out var left, out var top, out var right, out var bottom);
                // Two pixels of slack, as the region's own margin: smoothed edges reach past the bounds.
                if (right + 2f <= part.X || left - 2f >= part.Right || bottom + 2f <= part.Y || top - 2f >= part.Bottom)
                {
                    continue;
                }
            }

            ApplyClip(c.HasClip ? c.Clip : null);
            ApplyRotation(c.Rotation, c.Pivot);
            switch (c.Kind)
            {
                case UiCommandKind.FillRect:
                    PaintFillRect(c.Rect, c.A, c.Color);
                    break;
                case UiCommandKind.OutlineRect:
                    PaintOutlineRect(c.Rect, c.A, c.B, c.Color);
                    break;
                case UiCommandKind.Shadow:
                    PaintShadow(c.Rect, c.A, new Vector2(c.B, c.C), c.D, c.Color);
                    break;
                case UiCommandKind.FillEllipse:
                    PaintFillEllipse(c.Rect, c.Color);
                    break;
                case UiCommandKind.OutlineEllipse:
                    PaintOutlineEllipse(c.Rect, c.A, c.Color);
                    break;
                case UiCommandKind.FillRadial:
                    PaintFillRadial(c.Rect, c.A, c.Color);
                    break;
                case UiCommandKind.Sprite:
                    PaintSprite(c.Sprite!, c.Rect, c.Color, c.Codepoint != 0);
                    break;
                case UiCommandKind.Glyph:
                    PaintGlyph(c.Codepoint, new Vector2(c.Rect.X, c.Rect.Y), c.A, c.Style, c.Color);
                    break;
            }
        }
    }

    private void Add(in UiCommand command)
    {
        if (_recording == null)
        {
            return;
        }

        if (_rotation == 0f)
        {
            _recording.Add(command);
            return;
        }

        _recording.Add(command with { Rotation = _rotation, Pivot = _pivot });
    }

    /// <summary>Adds the window pixels a recorded call can touch to a region (see <see cref="Bounds"/>).</summary>
    public void AddBounds(in UiCommand c, DirtyRegion region)
    {
        Bounds(c, out var left, out var top, out var right, out var bottom);
        region.Add(left, top, right, bottom);
    }

    /// <summary>
    /// The window pixels a recorded call can touch (a little more, never less): its rectangle,
    /// grown by its stroke or its shadow's softness, cut to its clip.
    /// </summary>
    public void Bounds(in UiCommand c, out float left, out float top, out float right, out float bottom)
    {
        if (c.Kind == UiCommandKind.Glyph)
        {
            // A glyph's rectangle is its cell's top-left in window pixels; the cell is about its size
            // wide and tall, and a slanted or thickened glyph leans a little past it.
            left = c.Rect.X - c.A * 0.25f;
            top = c.Rect.Y - c.A * 0.25f;
            right = c.Rect.X + c.A * 1.5f;
            bottom = c.Rect.Y + c.A * 1.5f;
        }
        else
        {
            var rect = c.Rect;
            var grow = 0f;
            switch (c.Kind)
            {
                case UiCommandKind.OutlineRect:
                    grow = c.B;
                    break;
                case UiCommandKind.OutlineEllipse:
                    grow = c.A;
                    break;
                case UiCommandKind.Shadow:
                    rect = new RectF(rect.X + c.B, rect.Y + c.C, rect.Width, rect.Height);
                    grow = c.D;
                    break;
            }

            var w = ToWindow(rect);
            left = w.X - grow;
            top = w.Y - grow;
            right = w.X + w.Width + grow;
            bottom = w.Y + w.Height + grow;
        }

        if (c.Rotation != 0f)
        {
            TurnedBounds(c, ref left, ref top, ref right, ref bottom);
        }

        if (c.HasClip)
        {
            var clip = ToWindow(c.Clip);
            left = MathF.Max(left, MathF.Floor(clip.X));
            top = MathF.Max(top, MathF.Floor(clip.Y));
            right = MathF.Min(right, MathF.Ceiling(clip.X + clip.Width));
            bottom = MathF.Min(bottom, MathF.Ceiling(clip.Y + clip.Height));
        }
    }

    /// <summary>The window bounds of an upright box turned as the call is: the box of its four turned corners.</summary>
    private void TurnedBounds(in UiCommand c, ref float left, ref float top, ref float right, ref float bottom)
    {
        var center = ToWindow(c.Pivot);
        var (sin, cos) = MathF.SinCos(-c.Rotation);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var dx = ((i & 1) == 0 ? left : right) - center.X;
            var dy = ((i & 2) == 0 ? top : bottom) - center.Y;
            var x = center.X + dx * cos - dy * sin;
            var y = center.Y + dx * sin + dy * cos;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }

        (left, top, right, bottom) = (x0, y0, x1, y1);
    }

    /// <summary>Turns what is drawn next as the call is turned; a change ends the run of shapes.</summary>
    private void ApplyRotation(float rotation, Vector2 pivot)
    {
        if (rotation == _playedRotation && pivot == _playedPivot)
        {
            return;
        }

        Shapes.Flush();
        if (_playedRotation != 0f)
        {
            RenderBackend.PopRotation();
        }

        if (rotation != 0f)
        {
            // Counterclockwise in the y-up UI world is clockwise-negative in the y-down window.
            RenderBackend.PushRotation(ToWindow(pivot), -rotation * (180f / MathF.PI));
        }

        _playedRotation = rotation;
        _playedPivot = pivot;
    }

    private void PaintFillRect(RectF rect, float radius, UiColor color)
    {
        if (color.A <= 0.001f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var r = ToWindow(rect);
        if (Shapes.IsLoaded)
        {
            Shapes.Add(radius <= 0.5f ? ShapeKind.Solid : ShapeKind.Fill, r.X, r.Y, r.Width, r.Height, radius, 0f, ToRgba(color));
            return;
        }

        if (radius <= 0.5f)
        {
            RenderBackend.FillRect(r.X, r.Y, r.Width, r.Height, ToRgba(color));
            return;
        }

        RenderBackend.FillRoundedRect(r.X, r.Y, r.Width, r.Height, Roundness(rect, radius), Segments, ToRgba(color));
    }

    private void PaintOutlineRect(RectF rect, float radius, float width, UiColor color)
    {
        if (color.A <= 0.001f || width <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            var w = ToWindow(rect);
            if (Shapes.IsLoaded)
            {
                SolidFrame(w.X, w.Y, w.Width, w.Height, width, ToRgba(color));
                return;
            }

            RenderBackend.OutlineRect(w.X, w.Y, w.Width, w.Height, width, ToRgba(color));
            return;
        }

        if (Shapes.IsLoaded)
        {
            // The stroke is centred on the edge, as the plain outline is.
            var grown = ToWindow(new RectF(rect.X - width / 2f, rect.Y - width / 2f, rect.Width + width, rect.Height + width));
            Shapes.Add(ShapeKind.Outline, grown.X, grown.Y, grown.Width, grown.Height, radius + width / 2f, width, ToRgba(color));
            return;
        }

        var inset = new RectF(rect.X + width / 2f, rect.Y + width / 2f, MathF.Max(0f, rect.Width - width), MathF.Max(0f, rect.Height - width));
        var r = ToWindow(inset);
        RenderBackend.OutlineRoundedRect(r.X, r.Y, r.Width, r.Height, Roundness(inset, MathF.Max(0f, radius - width / 2f)), Segments, width, ToRgba(color));
    }

    /// <summary>A soft drop shadow: layered rounded rectangles fading outwards.</summary>
    private void PaintShadow(RectF rect, float radius, Vector2 offset, float softness, UiColor color)
    {
        if (color.A <= 0.001f)
        {
            return;
        }

        var moved = new RectF(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        if (softness <= 0.5f)
        {
            // A crisp shadow: the raised "lip" under a game button.
            PaintFillRect(moved, radius, color);
            return;
        }

        if (Shapes.IsLoaded)
        {
            var w = ToWindow(moved);
            Shapes.Add(ShapeKind.Shadow, w.X, w.Y, w.Width, w.Height, radius, softness, ToRgba(color with { A = color.A * 0.85f }));
            return;
        }

        const int layers = 5;
        for (var i = layers; i >= 1; i--)
        {
            var grow = softness * i / layers;
            var layer = new RectF(moved.X - grow, moved.Y - grow, moved.Width + 2f * grow, moved.Height + 2f * grow);
            PaintFillRect(layer, radius + grow, color with { A = color.A / layers * 1.6f * (1f - (i - 1f) / layers) });
        }
    }

    private void PaintFillEllipse(RectF rect, UiColor color)
    {
        if (color.A <= 0.001f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (Shapes.IsLoaded)
        {
            var w = ToWindow(rect);
            Shapes.Add(ShapeKind.EllipseFill, w.X, w.Y, w.Width, w.Height, 0f, 0f, ToRgba(color));
            return;
        }

        var c = ToWindow(rect.Center);
        RenderBackend.FillEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rect.Width / 2f, rect.Height / 2f, ToRgba(color));
    }

    private void PaintOutlineEllipse(RectF rect, float width, UiColor color)
    {
        if (color.A <= 0.001f || width <= 0f)
        {
            return;
        }

        var c = ToWindow(rect.Center);
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        if (Shapes.IsLoaded)
        {
            Shapes.Add(ShapeKind.EllipseOutline, c.X - outer, c.Y - outer, 2f * outer, 2f * outer, 0f, width, ToRgba(color));
            return;
        }

        RenderBackend.FillRing(c, MathF.Max(0f, outer - width), outer, 48, ToRgba(color));
    }

    /// <summary>A pie from the top, clockwise, for radial fills.</summary>
    private void PaintFillRadial(RectF rect, float amount, UiColor color)
    {
        if (amount <= 0f || color.A <= 0.001f)
        {
            return;
        }

        var center = ToWindow(rect.Center);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (Shapes.IsLoaded)
        {
            var kind = amount >= 1f ? ShapeKind.EllipseFill : ShapeKind.Pie;
            Shapes.Add(kind, center.X - radius, center.Y - radius, 2f * radius, 2f * radius, 0f, amount * MathF.Tau, ToRgba(color));
            return;
        }

        RenderBackend.FillSector(center, radius, -90f, -90f + 360f * Math.Clamp(amount, 0f, 1f), 36, ToRgba(color));
    }

    private void PaintSprite(Sprite sprite, RectF rect, UiColor color, bool sliced)
    {
        if (!sprite.IsLoaded || color.A <= 0.001f)
        {
            return;
        }

        Shapes.Flush();
        var dest = ToWindow(rect);
        var tint = ToRgba(color);
        if (sliced)
        {
            var b = sprite.Border;
            RenderBackend.DrawNineSlice(sprite.Texture, dest.X, dest.Y, dest.Width, dest.Height, (int)b.Left, (int)b.Top, (int)b.Right, (int)b.Bottom, tint);
            return;
        }

        RenderBackend.DrawTexture(sprite.Texture, dest.X, dest.Y, dest.Width, dest.Height, tint);
    }

    /// <summary>One glyph with its top-left at a window point.</summary>
    private void PaintGlyph(int codepoint, Vector2 windowTopLeft, float size, FontStyle style, UiColor color)
    {
        if (Font == null || color.A <= 0.001f)
        {
            return;
        }

        Shapes.Flush();
        Font.DrawGlyph(codepoint, windowTopLeft, size, style, ToRgba(color));
    }

    /// <summary>Clips to a UI-world rectangle, or stops clipping with null; a change ends the run of shapes.</summary>
    private void ApplyClip(RectF? clip)
    {
        if (clip is not { } rect)
        {
            if (_scissorOn)
            {
                Shapes.Flush();
                RenderBackend.EndClip();
                _scissorOn = false;
            }

            return;
        }

        if (_scissorOn && rect == _scissor)
        {
            return;
        }

        Shapes.Flush();
        if (_scissorOn)
        {
            RenderBackend.EndClip();
        }

        var w = ToWindow(rect);
        var x = (int)MathF.Floor(w.X);
        var y = (int)MathF.Floor(w.Y);
        RenderBackend.BeginClip(x, y, (int)MathF.Ceiling(w.X + w.Width) - x, (int)MathF.Ceiling(w.Y + w.Height) - y);
        _scissor = rect;
        _scissorOn = true;
    }

    /// <summary>Draws what is still batched and stops clipping: the end of the UI's pass.</summary>
    public void Finish()
    {
        Shapes.Flush();
        ApplyRotation(0f, default);
        ApplyClip(null);
    }

    /// <summary>A hard-edged rectangle outline inside the edge, as four solid bars (the plain outline's own split).</summary>
    private void SolidFrame(float x, float y, float width, float height, float line, Rgba color)
    {
        if (line > width || line > height)
        {
            line = MathF.Min(width, height) / 2f;
        }

        Shapes.Add(ShapeKind.Solid, x, y, width, line, 0f, 0f, color);
        Shapes.Add(ShapeKind.Solid, x, y + height - line, width, line, 0f, 0f, color);
        Shapes.Add(ShapeKind.Solid, x, y + line, line, height - 2f * line, 0f, 0f, color);
        Shapes.Add(ShapeKind.Solid, x + width - line, y + line, line, height - 2f * line, 0f, 0f, color);
    }

    private static float Roundness(RectF rect, float radius)
    {
        var shortest = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
        return MathF.Min(1f, 2f * radius / shortest);
    }
}
