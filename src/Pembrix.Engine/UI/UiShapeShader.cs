/*
 * Builds one fragment shader and uses it to draw each UI shape as one quad, with the smoothing
 * worked out per pixel on the graphics card. Load must succeed before Draw, since it stores the
 * shader handle and uniform locations that Draw relies on. Draw turns the caller's rectangle into
 * a half size, clamped radius and sweep, sends them as uniforms, then emits a quad whose texture
 * coordinates are pixel offsets from the shape's centre. Dispose releases the shader, after which
 * Load can build it again.
 */
using System.Numerics;
using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.UI;

/// <summary>
/// Draws the UI's rounded rectangles, circles, outlines and soft shadows as single quads whose
/// pixels measure their distance to the shape's edge, so every edge is smooth whatever the scale.
/// Only valid inside a draw pass; <see cref="IsLoaded"/> is false when the shader cannot be built,
/// and the painter then draws the plain way.
/// </summary>
internal sealed class UiShapeShader : IDisposable
{
    /// <summary>
    /// The distance d is in pixels and negative inside. A hard edge fades over one pixel: d = -0.5
    /// gives coverage 1, 0 gives 0.5, and 0.5 gives 0. With softness 8 the fade runs from d = -4 to
    /// d = 8. The border lies inside the edge and is blended over the fill, so a border of 3 fades
    /// out around d = -3.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float border;
        uniform vec4 borderColor;
        uniform float softness;
        uniform float ellipse;
        uniform float sweep;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = fragTexCoord;
            float d;
            if (ellipse > 0.5)
            {
                float shortest = min(halfSize.x, halfSize.y);
                d = (length(p / max(halfSize, vec2(0.001))) - 1.0) * shortest;
            }
            else
            {
                d = roundBox(p, halfSize, radius);
            }

            float coverage = softness > 0.5
                ? 1.0 - smoothstep(-softness * 0.5, softness, d)
                : clamp(0.5 - d, 0.0, 1.0);
            if (sweep < 6.2831)
            {
                // A pie from the top, clockwise (y runs down here); its two straight edges are smoothed too.
                float angle = atan(p.x, -p.y);
                angle = angle < 0.0 ? angle + 6.2831853 : angle;
                float reach = length(p);
                coverage *= clamp(min(angle, sweep - angle) * reach + 0.5, 0.0, 1.0);
            }

            vec4 fill = fragColor;
            float edge = border > 0.0 ? clamp(d + border + 0.5, 0.0, 1.0) * borderColor.a : 0.0;
            float a = edge + fill.a * (1.0 - edge);
            vec3 rgb = a > 0.0 ? (borderColor.rgb * edge + fill.rgb * fill.a * (1.0 - edge)) / a : fill.rgb;
            finalColor = vec4(rgb, a * coverage);
        }
        """;

    private Shader _shader;
    private int _halfSize;
    private int _radius;
    private int _border;
    private int _borderColor;
    private int _softness;
    private int _ellipse;
    private int _sweep;

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        // Null vertex code selects raylib's default vertex shader, which supplies fragTexCoord and
        // fragColor. A failed build can fall back to the default shader, which counts as valid, so
        // the id is compared too.
        var shader = Raylib.LoadShaderFromMemory(null!, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("[UI] The shape shader could not be built; shapes are drawn without smoothing");
            return;
        }

        _shader = shader;
        // These names must match the uniforms declared in Fragment.
        _halfSize = Raylib.GetShaderLocation(shader, "halfSize");
        _radius = Raylib.GetShaderLocation(shader, "radius");
        _border = Raylib.GetShaderLocation(shader, "border");
        _borderColor = Raylib.GetShaderLocation(shader, "borderColor");
        _softness = Raylib.GetShaderLocation(shader, "softness");
        _ellipse = Raylib.GetShaderLocation(shader, "ellipse");
        _sweep = Raylib.GetShaderLocation(shader, "sweep");
        IsLoaded = true;
    }

    /// <summary>
    /// One shape in window pixels (y down): <paramref name="shape"/> is the shape's own rectangle,
    /// and the quad is a little larger for the smoothed or soft edge. <paramref name="amount"/> below 1
    /// keeps that share of an ellipse, clockwise from the top.
    /// </summary>
    public unsafe void Draw(Rectangle shape, float radius, bool ellipse, Color fill, float border, Vector4 borderColor, float softness, float amount = 1f)
    {
        // A full shape sends 7, above the shader's 6.2831 limit, so the pie step is skipped; 0.25
        // gives about 1.57 radians, a quarter turn.
        var sweep = amount >= 1f ? 7f : MathF.Max(0f, amount) * MathF.Tau;
        var half = new Vector2(shape.Width / 2f, shape.Height / 2f);
        var center = new Vector2(shape.X + half.X, shape.Y + half.Y);
        // A corner cannot exceed half the shorter side: a 100 by 40 shape with radius 50 gets 20.
        var r = MathF.Min(MathF.Max(0f, radius), MathF.Min(half.X, half.Y));
        var e = ellipse ? 1f : 0f;
        // The quad must reach past the fade or it would be cut off: softness 8 needs 9 pixels on
        // each side.
        var margin = softness > 0.5f ? softness + 1f : 1.5f;

        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _halfSize, &half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _radius, &r, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _border, &border, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _borderColor, &borderColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _softness, &softness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _ellipse, &e, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _sweep, &sweep, ShaderUniformDataType.Float);

        var hx = half.X + margin;
        var hy = half.Y + margin;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        // Each texture coordinate is set before its vertex, which takes the current one. The
        // corners run counter-clockwise on screen, so back-face culling keeps the quad.
        Rlgl.TexCoord2f(-hx, -hy);
        Rlgl.Vertex2f(center.X - hx, center.Y - hy);
        Rlgl.TexCoord2f(-hx, hy);
        Rlgl.Vertex2f(center.X - hx, center.Y + hy);
        Rlgl.TexCoord2f(hx, hy);
        Rlgl.Vertex2f(center.X + hx, center.Y + hy);
        Rlgl.TexCoord2f(hx, -hy);
        Rlgl.Vertex2f(center.X + hx, center.Y - hy);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leaving shader mode flushes the quad while its uniforms still hold, before another shape
        // changes them.
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            Raylib.UnloadShader(_shader);
            IsLoaded = false;
        }
    }
}
