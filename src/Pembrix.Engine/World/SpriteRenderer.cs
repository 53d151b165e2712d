/*
 * Holds the picture, tint and size of one flat quad and computes its world box, which
 * WorldRenderer projects to find the window pixels it may cover.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.World;

/// <summary>A flat picture in the world on the object's local x/y plane, centred on it.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            var half = Size / 2f;
            var m = Transform.LocalToWorldMatrix;
            // Starts inverted, so the first corner replaces both extremes.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                // Bits 0 and 1 of i choose the x and y signs: size (2, 4) gives (-1,-2), (1,-2),
                // (-1,2), (1,2).
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }
}
