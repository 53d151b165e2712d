/*
 * Holds a colour as four floats and converts it to and from packed hex, 8-bit Rgba and HTML-style
 * text. Text enters through TryParseHtml, which trims it, sends '#' forms to TryParseHex and looks
 * the rest up with TryNamed. Blending and multiplying leave channels unbounded, so values outside
 * 0..1 survive until ToRgba clamps them. Failed parsing returns false with opaque black.
 */
using System.Globalization;

namespace Pembrix.Engine.Rendering;

/// <summary>A colour with four float channels, nominally 0..1 (nothing here clamps except the byte conversion).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Full green, which the parser calls "lime"; the name "green" parses to the darker 0x008000.
    /// </summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>
    /// These are 235/255 and 4/255, so this differs from the parsed name "yellow", 0xFFFF00.
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>From 0xRRGGBB and an alpha of 0..1.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color FromRgba(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is multiplied too, so two half-transparent colours give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Rgba ToRgba() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Adding 0.5 before the cast truncates rounds to nearest: 0.5 becomes 128. Clamping first
    /// keeps the result within 0..255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name (red, cyan, blue, darkblue,
    /// lightblue, purple, yellow, lime, fuchsia, white, silver, grey, gray, black, orange, brown,
    /// maroon, green, olive, navy, teal, aqua, magenta). Returns false and black for anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color) => TryParseHtml(text.AsSpan(), out color);

    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = new Color(0f, 0f, 0f, 1f);
        text = text.Trim();
        if (text.Length == 0)
        {
            return false;
        }

        if (text[0] == '#')
        {
            return TryParseHex(text[1..], out color);
        }

        if (TryNamed(text, out var rgb))
        {
            color = FromHex(rgb);
            return true;
        }

        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = new Color(0f, 0f, 0f, 1f);
        // The hex style admits no sign, spaces or 0x prefix, and a value beyond 32 bits fails
        // here; the length switch rejects other digit counts, including zero-padded ones.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 repeats a hex digit: 0xA becomes 170, which is 0xAA, and 0xF
                // becomes 255.
                color = new Color(((v >> 8) & 0xF) * 17 / 255f, ((v >> 4) & 0xF) * 17 / 255f, (v & 0xF) * 17 / 255f);
                return true;
            case 4:
                color = new Color(((v >> 12) & 0xF) * 17 / 255f, ((v >> 8) & 0xF) * 17 / 255f, ((v >> 4) & 0xF) * 17 / 255f, (v & 0xF) * 17 / 255f);
                return true;
            case 6:
                color = FromHex(v);
                return true;
            case 8:
                // Alpha sits in the lowest byte here, so FromHex would read each channel from the
                // wrong bits.
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            default:
                return false;
        }
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out uint rgb)
    {
        rgb = 0;
        Span<char> lower = stackalloc char[16];
        // Longer text cannot be a known name, and ToLowerInvariant would return -1 for a buffer
        // too small, breaking the slice below.
        if (name.Length > lower.Length)
        {
            return false;
        }

        var n = name.ToLowerInvariant(lower);
        rgb = lower[..n] switch
        {
            "red" => 0xFF0000,
            "cyan" or "aqua" => 0x00FFFF,
            "blue" => 0x0000FF,
            "darkblue" => 0x0000A0,
            "lightblue" => 0xADD8E6,
            "purple" => 0x800080,
            "yellow" => 0xFFFF00,
            "lime" => 0x00FF00,
            "fuchsia" or "magenta" => 0xFF00FF,
            "white" => 0xFFFFFF,
            "silver" => 0xC0C0C0,
            "grey" or "gray" => 0x808080,
            "black" => 0x000000,
            "orange" => 0xFFA500,
            "brown" => 0xA52A2A,
            "maroon" => 0x800000,
            "green" => 0x008000,
            "olive" => 0x808000,
            "navy" => 0x000080,
            "teal" => 0x008080,
            _ => 0xFFFFFFFF,
        };
        // The no-match marker lies above the 24-bit range, so black, which is 0, still counts as
        // found.
        return rgb != 0xFFFFFFFF;
    }
}
