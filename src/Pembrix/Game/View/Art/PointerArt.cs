using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Game.View.Art;

/// <summary>
/// The tutorial's arrow, drawn in code: a gold arrow with a dark rim and a soft drop shadow, in the
/// flat UI's colours. In its own space (reference units, y up) the arrow points down: the tip of its
/// head is at the origin and its shaft rises to <see cref="Length"/>. It is drawn turned by any
/// angle (degrees, counter-clockwise) into a square picture centred on the arrow's middle.
/// </summary>
public static class PointerArt
{
    public const float HeadHalfWidth = 48f;
    public const float HeadLength = 66f;
    public const float ShaftHalfWidth = 18f;
    public const float Length = 140f;
    public const float Rounding = 7f;
    public const float Rim = 7f;

    /// <summary>Reference units of room around the arrow in its picture, for the shadow.</summary>
    public const float Margin = 16f;

    private static readonly Vector2 ShadowDrop = new(0f, -7f);
    private const float ShadowSoftness = 9f;
    private const float ShadowAlpha = 0.32f;
    private static readonly Vector3 Fill = new(1f, 0.784f, 0.239f);
    private static readonly Vector3 Light = new(1f, 0.898f, 0.560f);
    private static readonly Vector3 RimColor = new(0.478f, 0.243f, 0.055f);

    /// <summary>The middle of the arrow in its own space, about which it turns.</summary>
    public static Vector2 Middle => new(0f, (Length - Rounding) * 0.5f);

    /// <summary>The side of the square picture, in reference units: the arrow turned any way fits in it.</summary>
    public static float PictureSide
    {
        get
        {
            var m = Middle;
            var far = MathF.Max(
                MathF.Max(Vector2.Distance(m, new Vector2(0f, -Rounding)), Vector2.Distance(m, new Vector2(HeadHalfWidth + Rounding, HeadLength))),
                Vector2.Distance(m, new Vector2(ShaftHalfWidth + Rounding, Length)));
            return 2f * (far + Margin);
        }
    }

    /// <summary>The arrow's outline in its own space, rounded corners included: tip, head corners, shaft ends.</summary>
    public static Vector2[] Outline() => new[]
    {
        new Vector2(0f, -Rounding),
        new Vector2(-HeadHalfWidth - Rounding, HeadLength),
        new Vector2(-ShaftHalfWidth - Rounding, HeadLength),
        new Vector2(-ShaftHalfWidth - Rounding, Length),
        new Vector2(ShaftHalfWidth + Rounding, Length),
        new Vector2(ShaftHalfWidth + Rounding, HeadLength),
        new Vector2(HeadHalfWidth + Rounding, HeadLength),
    };

    /// <summary>Signed distance from a point of the arrow's space to its edge: negative inside.</summary>
    public static float Distance(Vector2 p)
    {
        var head = Triangle(p, Vector2.Zero, new Vector2(-HeadHalfWidth, HeadLength), new Vector2(HeadHalfWidth, HeadLength));
        var shaftHalf = new Vector2(ShaftHalfWidth, (Length - HeadLength) * 0.5f + 4f);
        var shaft = Box(p - new Vector2(0f, (Length + HeadLength) * 0.5f - 4f), shaftHalf);
        return MathF.Min(head, shaft) - Rounding;
    }

    /// <summary>
    /// The picture of the arrow turned by <paramref name="degrees"/>, <paramref name="side"/> pixels
    /// square, rows from the top, straight (not premultiplied) alpha.
    /// </summary>
    public static Rgba[] Draw(float degrees, int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var pixels = new Rgba[side * side];
        var units = PictureSide / side;
        var turn = -degrees * MathF.PI / 180f;
        var cos = MathF.Cos(turn);
        var sin = MathF.Sin(turn);
        var middle = Middle;
        var edge = units;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // The pixel's centre about the picture's middle, y up, in reference units.
                var q = new Vector2((x + 0.5f) * units - PictureSide * 0.5f, PictureSide * 0.5f - (y + 0.5f) * units);
                var p = Turn(q, cos, sin) + middle;
                var d = Distance(p);
                var shadow = Distance(Turn(q - ShadowDrop, cos, sin) + middle);
                var shadowA = ShadowAlpha * Math.Clamp(1f - shadow / ShadowSoftness, 0f, 1f);
                var cover = Math.Clamp(0.5f - d / edge, 0f, 1f);
                var inner = Math.Clamp(0.5f - (d + Rim) / edge, 0f, 1f);
                // A lighter band along the upper half of the face reads as the flat UI's gloss.
                var gloss = p.X < 0f ? 0.35f * Math.Clamp(0.5f - (d + Rim + 9f) / edge, 0f, 1f) : 0f;
                var face = Vector3.Lerp(Fill, Light, gloss);
                var color = Vector3.Lerp(RimColor, face, inner);
                // The arrow over its shadow.
                var alpha = cover + shadowA * (1f - cover);
                var rgb = alpha > 0f ? color * cover / alpha : Vector3.Zero;
                pixels[y * side + x] = new Rgba(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(alpha));
            }
        }

        return pixels;
    }

    private static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        var e0 = p1 - p0;
        var e1 = p2 - p1;
        var e2 = p0 - p2;
        var v0 = p - p0;
        var v1 = p - p1;
        var v2 = p - p2;
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        var s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }
}
