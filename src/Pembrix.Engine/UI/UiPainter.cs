using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Typography;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using UiColor = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.UI;

/// <summary>
/// The UI's drawing back end: takes rectangles in the y-up UI world (screen pixels) and draws
/// them in the window's y-down pixels through raylib. Only valid inside a draw pass.
/// </summary>
internal sealed class UiPainter
{
    private const int Segments = 10;
    private RectF _scissor;
    private bool _scissorOn;

    public float ScreenHeight { get; set; }

    public UiFont? Font { get; set; }

    /// <summary>Smooth shapes; when it is not loaded, shapes are drawn with raylib's plain primitives.</summary>
    public UiShapeShader Shapes { get; } = new();

    public Rectangle ToWindow(RectF r) => new(r.X, ScreenHeight - r.YMax, r.Width, r.Height);

    public Vector2 ToWindow(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    public static RlColor ToRaylib(UiColor c) => c.ToRgba().ToRaylib();

    private static Vector4 ToVector(UiColor c) => Vector4.Clamp(new Vector4(c.R, c.G, c.B, c.A), Vector4.Zero, Vector4.One);

    public void FillRect(RectF rect, float radius, UiColor color)
    {
        if (color.A <= 0.001f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var r = ToWindow(rect);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, ToRaylib(color));
            return;
        }

        if (Shapes.IsLoaded)
        {
            Shapes.Draw(r, radius, false, ToRaylib(color), 0f, Vector4.Zero, 0f);
            return;
        }

        Raylib.DrawRectangleRounded(r, Roundness(rect, radius), Segments, ToRaylib(color));
    }

    public void OutlineRect(RectF rect, float radius, float width, UiColor color)
    {
        if (color.A <= 0.001f || width <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var inset = new RectF(rect.X + width / 2f, rect.Y + width / 2f, MathF.Max(0f, rect.Width - width), MathF.Max(0f, rect.Height - width));
        var r = ToWindow(inset);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(ToWindow(rect), width, ToRaylib(color));
            return;
        }

        if (Shapes.IsLoaded)
        {
            // The stroke is centred on the edge, as raylib's own outline is.
            var grown = new RectF(rect.X - width / 2f, rect.Y - width / 2f, rect.Width + width, rect.Height + width);
            Shapes.Draw(ToWindow(grown), radius + width / 2f, false, default, width, ToVector(color), 0f);
            return;
        }

        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(inset, MathF.Max(0f, radius - width / 2f)), Segments, width, ToRaylib(color));
    }

    /// <summary>A soft drop shadow: layered rounded rectangles fading outwards.</summary>
    public void Shadow(RectF rect, float radius, Vector2 offset, float softness, UiColor color)
    {
        if (color.A <= 0.001f)
        {
            return;
        }

        var moved0 = new RectF(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        if (softness <= 0.5f)
        {
            // A crisp shadow: the raised "lip" under a game button.
            FillRect(moved0, radius, color);
            return;
        }

        if (Shapes.IsLoaded)
        {
            Shapes.Draw(ToWindow(moved0), radius, false, ToRaylib(color with { A = color.A * 0.85f }), 0f, Vector4.Zero, softness);
            return;
        }

        const int layers = 5;
        var moved = new RectF(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        for (var i = layers; i >= 1; i--)
        {
            var grow = softness * i / layers;
            var layer = new RectF(moved.X - grow, moved.Y - grow, moved.Width + 2f * grow, moved.Height + 2f * grow);
            FillRect(layer, radius + grow, color with { A = color.A / layers * 1.6f * (1f - (i - 1f) / layers) });
        }
    }

    public void FillEllipse(RectF rect, UiColor color)
    {
        if (color.A <= 0.001f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (Shapes.IsLoaded)
        {
            Shapes.Draw(ToWindow(rect), 0f, true, ToRaylib(color), 0f, Vector4.Zero, 0f);
            return;
        }

        var c = ToWindow(rect.Center);
        Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rect.Width / 2f, rect.Height / 2f, ToRaylib(color));
    }

    public void OutlineEllipse(RectF rect, float width, UiColor color)
    {
        if (color.A <= 0.001f || width <= 0f)
        {
            return;
        }

        var c = ToWindow(rect.Center);
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        if (Shapes.IsLoaded)
        {
            Shapes.Draw(new Rectangle(c.X - outer, c.Y - outer, 2f * outer, 2f * outer), 0f, true, default, width, ToVector(color), 0f);
            return;
        }

        Raylib.DrawRing(c, MathF.Max(0f, outer - width), outer, 0f, 360f, 48, ToRaylib(color));
    }

    /// <summary>A pie from the top, clockwise, for radial fills.</summary>
    public void FillRadial(RectF rect, float amount, UiColor color)
    {
        if (amount <= 0f || color.A <= 0.001f)
        {
            return;
        }

        var center = ToWindow(rect.Center);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (Shapes.IsLoaded)
        {
            Shapes.Draw(new Rectangle(center.X - radius, center.Y - radius, 2f * radius, 2f * radius), 0f, true, ToRaylib(color), 0f, Vector4.Zero, 0f, amount);
            return;
        }

        Raylib.DrawCircleSector(center, radius, -90f, -90f + 360f * Math.Clamp(amount, 0f, 1f), 36, ToRaylib(color));
    }

    public void Sprite(Sprite sprite, RectF rect, UiColor color, bool sliced)
    {
        if (!sprite.IsLoaded || color.A <= 0.001f)
        {
            return;
        }

        var dest = ToWindow(rect);
        var tint = ToRaylib(color);
        if (sliced)
        {
            var b = sprite.Border;
            var info = new NPatchInfo
            {
                Source = new Rectangle(0, 0, sprite.Width, sprite.Height),
                Left = (int)b.Left,
                Top = (int)b.Top,
                Right = (int)b.Right,
                Bottom = (int)b.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(sprite.Texture, info, dest, Vector2.Zero, 0f, tint);
            return;
        }

        Raylib.DrawTexturePro(sprite.Texture, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>One glyph with its top-left at a window point.</summary>
    public void Glyph(int codepoint, Vector2 windowTopLeft, float size, FontStyle style, UiColor color)
    {
        if (Font == null || color.A <= 0.001f)
        {
            return;
        }

        Font.DrawGlyph(codepoint, windowTopLeft, size, style, ToRaylib(color));
    }

    /// <summary>Clips to a UI-world rectangle, or stops clipping with null.</summary>
    public void SetClip(RectF? clip)
    {
        if (clip is not { } rect)
        {
            if (_scissorOn)
            {
                Raylib.EndScissorMode();
                _scissorOn = false;
            }

            return;
        }

        if (_scissorOn && rect == _scissor)
        {
            return;
        }

        if (_scissorOn)
        {
            Raylib.EndScissorMode();
        }

        var w = ToWindow(rect);
        var x = (int)MathF.Floor(w.X);
        var y = (int)MathF.Floor(w.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(w.X + w.Width) - x, (int)MathF.Ceiling(w.Y + w.Height) - y);
        _scissor = rect;
        _scissorOn = true;
    }

    private static float Roundness(RectF rect, float radius)
    {
        var shortest = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
        return MathF.Min(1f, 2f * radius / shortest);
    }
}
