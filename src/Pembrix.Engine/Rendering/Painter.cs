/*
 * Draws filled shapes and centred text straight through raylib, converting each Rgba at the call
 * and keeping no state of its own.
 */
using System.Numerics;
using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>Immediate drawing in window pixels (y down). Only valid inside a draw pass.</summary>
public static class Painter
{
    public static void Clear(Rgba color) => Raylib.ClearBackground(color.ToRaylib());

    public static void FillRect(float x, float y, float width, float height, Rgba color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color.ToRaylib());

    public static void FillRoundedRect(float x, float y, float width, float height, float radius, Rgba color)
    {
        // Raylib wants roundness as a share of the shorter side: radius 10 on 100 by 40 gives 0.5.
        // The floor of 1 prevents division by zero.
        var shortest = MathF.Max(1f, MathF.Min(width, height));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), MathF.Min(1f, 2f * radius / shortest), 8, color.ToRaylib());
    }

    /// <summary>Text in the built-in font, centred on <paramref name="centerX"/>.</summary>
    public static void TextCentered(string text, float centerX, float y, float size, Rgba color)
    {
        var font = Raylib.GetFontDefault();
        // Measuring and drawing must use the same spacing, or the text lands off centre.
        var spacing = size / 10f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, new Vector2(centerX - measured.X / 2f, y), size, spacing, color.ToRaylib());
    }
}
