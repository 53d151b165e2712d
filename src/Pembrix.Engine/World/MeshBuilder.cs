using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.World;

/// <summary>
/// Builds low-poly meshes with flat colours and soft light baked into the vertex colours: every
/// face gets its own vertices and a shade from its normal and one directional light.
/// </summary>
public sealed class MeshBuilder
{
    public MeshBuilder(string name) => Mesh = new WorldMesh(name);

    /// <summary>Adds to an existing mesh (cleared by its owner when it rebuilds).</summary>
    public MeshBuilder(WorldMesh mesh) => Mesh = mesh;

    public WorldMesh Mesh { get; }

    /// <summary>Direction the light travels (towards the ground); normalised when used.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.45f, -1f, 0.55f);

    /// <summary>Share of the colour a face turned away from the light keeps.</summary>
    public float Ambient { get; set; } = 0.62f;

    /// <summary>The colour of a face with this normal under the builder's light.</summary>
    public Color Shade(Color color, Vector3 normal)
    {
        var light = Vector3.Normalize(-LightDirection);
        var n = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var lambert = MathF.Max(0f, Vector3.Dot(n, light));
        var k = Ambient + (1f - Ambient) * lambert;
        return new Color(MathF.Min(1f, color.R * k), MathF.Min(1f, color.G * k), MathF.Min(1f, color.B * k), color.A);
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var shaded = Shade(color, Vector3.Cross(b - a, c - a));
        var m = Mesh;
        m.AddTriangle(m.AddVertex(a, shaded), m.AddVertex(b, shaded), m.AddVertex(c, shaded));
        return this;
    }

    /// <summary>A flat quad a-b-c-d (in order round its edge).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    /// <summary>A quad with texture coordinates, unlit (for pictures laid on the ground).</summary>
    public MeshBuilder TexturedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var m = Mesh;
        var ia = m.AddVertex(a, color, uvA);
        var ib = m.AddVertex(b, color, uvB);
        var ic = m.AddVertex(c, color, uvC);
        var id = m.AddVertex(d, color, uvD);
        m.AddTriangle(ia, ib, ic);
        m.AddTriangle(ia, ic, id);
        return this;
    }

    /// <summary>An axis-aligned box by centre and size; the bottom face is left out when <paramref name="bottom"/> is false.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, bool bottom = false)
    {
        var h = size / 2f;
        var x0 = center.X - h.X;
        var x1 = center.X + h.X;
        var y0 = center.Y - h.Y;
        var y1 = center.Y + h.Y;
        var z0 = center.Z - h.Z;
        var z1 = center.Z + h.Z;
        Quad(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), color); // top
        Quad(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), color); // front (-z)
        Quad(new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), new(x0, y0, z1), color); // back (+z)
        Quad(new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), new(x0, y0, z0), color); // left (-x)
        Quad(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), color); // right (+x)
        if (bottom)
        {
            Quad(new(x0, y0, z1), new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), color);
        }

        return this;
    }

    /// <summary>
    /// A prism or frustum standing on <paramref name="baseCenter"/>: <paramref name="sides"/> faces,
    /// radius <paramref name="bottomRadius"/> below and <paramref name="topRadius"/> above (0 makes a cone).
    /// </summary>
    public MeshBuilder Prism(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color, float rotation = 0f)
    {
        sides = Math.Max(3, sides);
        var top = baseCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = rotation + MathF.PI * 2f * i / sides;
            var a1 = rotation + MathF.PI * 2f * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var b0 = baseCenter + d0 * bottomRadius;
            var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 0f)
            {
                Quad(b0, t0, t1, b1, color);
                Triangle(top, t1, t0, color);
            }
            else
            {
                Triangle(b0, top, b1, color);
            }
        }

        return this;
    }

    /// <summary>A flat disc (or ring when <paramref name="innerRadius"/> is above 0) lying at height y.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, Color color, int sides = 24, float innerRadius = 0f)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.PI * 2f * i / sides;
            var a1 = MathF.PI * 2f * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            if (innerRadius > 0f)
            {
                Quad(center + d0 * innerRadius, center + d1 * innerRadius, center + d1 * radius, center + d0 * radius, color);
            }
            else
            {
                Triangle(center, center + d1 * radius, center + d0 * radius, color);
            }
        }

        return this;
    }

    /// <summary>A gable roof over a box top: ridge along x.</summary>
    public MeshBuilder GableRoof(Vector3 center, Vector3 size, float height, Color color)
    {
        var h = size / 2f;
        var y0 = center.Y;
        var y1 = center.Y + height;
        var a = new Vector3(center.X - h.X, y0, center.Z - h.Z);
        var b = new Vector3(center.X + h.X, y0, center.Z - h.Z);
        var c = new Vector3(center.X + h.X, y0, center.Z + h.Z);
        var d = new Vector3(center.X - h.X, y0, center.Z + h.Z);
        var r0 = new Vector3(center.X - h.X, y1, center.Z);
        var r1 = new Vector3(center.X + h.X, y1, center.Z);
        Quad(a, r0, r1, b, color);
        Quad(c, r1, r0, d, color);
        Triangle(a, d, r0, color);
        Triangle(b, r1, c, color);
        return this;
    }
}
