using System.Numerics;
using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>
/// Draws smooth 2D shapes (rounded rectangles, ellipses, outlines, soft shadows and pies) as quads
/// whose pixels measure their distance to the shape's edge, so every edge is smooth whatever the
/// scale. Each quad carries its own shape in its vertices, so a run of shapes is one shader pass
/// and one draw call from a vertex buffer of its own: the run lasts until <see cref="Flush"/>,
/// which anything drawn another way (or a change of clip) calls first. Only valid inside a draw
/// pass; <see cref="IsLoaded"/> is false when the shader cannot be built, and callers then draw
/// the plain way.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    // Quads in the buffer before it is drawn and refilled.
    private const int BatchQuads = 2048;

    // A vertex: position (2), offset from the shape's centre (2), shape (3: corner radius, extra
    // value, kind), colour (4). Two triangles, six vertices, a quad.
    private const int Floats = 11;
    private const int VerticesPerQuad = 6;
    private const int GlFloat = 0x1406;

    // The offset from the centre at a corner is the half size plus the margin left for the
    // smoothed or soft edge, from which the half size is recovered.
    private const string Vertex = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragP;
        out vec4 fragColor;
        flat out vec2 fragHalf;
        flat out vec3 fragShape;

        void main()
        {
            float kind = vertexNormal.z;
            float margin = kind > 5.5 ? 0.0 : (abs(kind - 2.0) < 0.5 ? vertexNormal.y + 1.0 : 1.5);
            fragP = vertexTexCoord;
            fragColor = vertexColor;
            fragHalf = max(abs(vertexTexCoord) - vec2(margin), vec2(0.0));
            fragShape = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragP;
        in vec4 fragColor;
        flat in vec2 fragHalf;
        flat in vec3 fragShape;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            int kind = int(fragShape.z + 0.5);
            if (kind == 6)
            {
                finalColor = fragColor;
                return;
            }

            vec2 p = fragP;
            vec2 halfSize = fragHalf;
            float extra = fragShape.y;
            float d;
            if (kind >= 3)
            {
                float shortest = min(halfSize.x, halfSize.y);
                d = (length(p / max(halfSize, vec2(0.001))) - 1.0) * shortest;
            }
            else
            {
                d = roundBox(p, halfSize, fragShape.x);
            }

            float coverage = kind == 2
                ? 1.0 - smoothstep(-extra * 0.5, extra, d)
                : clamp(0.5 - d, 0.0, 1.0);
            if (kind == 5)
            {
                // A pie from the top, clockwise (y runs down here); its two straight edges are smoothed too.
                float angle = atan(p.x, -p.y);
                angle = angle < 0.0 ? angle + 6.2831853 : angle;
                float reach = length(p);
                coverage *= clamp(min(angle, extra - angle) * reach + 0.5, 0.0, 1.0);
            }

            if (kind == 1 || kind == 4)
            {
                coverage *= clamp(d + extra + 0.5, 0.0, 1.0);
            }

            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private readonly float[] _vertices = new float[BatchQuads * VerticesPerQuad * Floats];
    private Shader _shader;
    private int _mvp;
    private uint _vao;
    private uint _vbo;
    private int _quads;

    public bool IsLoaded { get; private set; }

    /// <summary>Draw calls made so far (one for each run of shapes, or each full buffer).</summary>
    public long Runs { get; private set; }

    /// <summary>Shapes drawn so far.</summary>
    public long Shapes { get; private set; }

    public void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("[UI] The shape shader could not be built; shapes are drawn without smoothing");
            return;
        }

        var position = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        var offset = Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord");
        var shape = Raylib.GetShaderLocationAttrib(shader, "vertexNormal");
        var color = Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        var mvp = Raylib.GetShaderLocation(shader, "mvp");
        if (position < 0 || offset < 0 || shape < 0 || color < 0 || mvp < 0)
        {
            Log.Warning("[UI] The shape shader lacks an input; shapes are drawn without smoothing");
            Raylib.UnloadShader(shader);
            return;
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* data = _vertices)
        {
            _vbo = Rlgl.LoadVertexBuffer(data, _vertices.Length * sizeof(float), true);
        }

        const int stride = Floats * sizeof(float);
        Attribute(position, 2, stride, 0);
        Attribute(offset, 2, stride, 2);
        Attribute(shape, 3, stride, 4);
        Attribute(color, 4, stride, 7);
        Rlgl.DisableVertexArray();
        _shader = shader;
        _mvp = mvp;
        IsLoaded = true;
    }

    /// <summary>
    /// One shape in window pixels (y down). The quad is a little larger than the shape for its
    /// smoothed or soft edge; a solid rectangle's quad is the rectangle itself.
    /// </summary>
    public void Add(ShapeKind kind, float x, float y, float width, float height, float radius, float extra, Rgba color)
    {
        if (_quads == BatchQuads)
        {
            Flush();
        }

        var half = new Vector2(width / 2f, height / 2f);
        var center = new Vector2(x + half.X, y + half.Y);
        var r = kind <= ShapeKind.Shadow ? MathF.Min(MathF.Max(0f, radius), MathF.Min(half.X, half.Y)) : 0f;
        var margin = kind switch
        {
            ShapeKind.Solid => 0f,
            ShapeKind.Shadow => extra + 1f,
            _ => 1.5f,
        };

        Shapes++;
        var hx = half.X + margin;
        var hy = half.Y + margin;
        var shape = new Vector3(r, extra, (float)kind);
        var rgba = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        var at = _quads * VerticesPerQuad * Floats;

        // Corners top-left, bottom-left, bottom-right, top-right: triangles (0, 1, 2) and (0, 2, 3).
        Put(ref at, center, -hx, -hy, shape, rgba);
        Put(ref at, center, -hx, hy, shape, rgba);
        Put(ref at, center, hx, hy, shape, rgba);
        Put(ref at, center, -hx, -hy, shape, rgba);
        Put(ref at, center, hx, hy, shape, rgba);
        Put(ref at, center, hx, -hy, shape, rgba);
        _quads++;
    }

    /// <summary>Draws the shapes added since the last flush; call before drawing anything another way.</summary>
    public void Flush()
    {
        if (_quads == 0)
        {
            return;
        }

        // What was drawn before the shapes goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        // A pushed transform (a turned UI element) applies to the shapes as it does to the default batch's vertices.
        var modelview = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(modelview, Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_vao);
        fixed (float* data = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, _quads * VerticesPerQuad * Floats * sizeof(float), 0);
        }

        Rlgl.DrawVertexArray(0, _quads * VerticesPerQuad);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _quads = 0;
        Runs++;
    }

    public void Dispose()
    {
        _quads = 0;
        if (IsLoaded)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexArray(_vao);
            Raylib.UnloadShader(_shader);
            IsLoaded = false;
        }
    }

    private static void Attribute(int location, int size, int stride, int offsetFloats)
    {
        Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, stride, offsetFloats * sizeof(float));
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void Put(ref int at, Vector2 center, float dx, float dy, Vector3 shape, Vector4 color)
    {
        var v = _vertices;
        v[at] = center.X + dx;
        v[at + 1] = center.Y + dy;
        v[at + 2] = dx;
        v[at + 3] = dy;
        v[at + 4] = shape.X;
        v[at + 5] = shape.Y;
        v[at + 6] = shape.Z;
        v[at + 7] = color.X;
        v[at + 8] = color.Y;
        v[at + 9] = color.Z;
        v[at + 10] = color.W;
        at += Floats;
    }
}
