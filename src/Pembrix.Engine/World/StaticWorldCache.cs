using System.Numerics;
using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.World;

/// <summary>
/// The part of the first camera's picture that stays put, kept in a texture with its depth: the
/// background and the run of renderers, in drawing order, that have not changed for a while (the
/// ground, the buildings, the scenery). A frame draws the texture back, depth and all, and then
/// only what moves, so what moves is still hidden behind and drawn over exactly as before. The
/// texture is drawn again when the camera moves or zooms, the window changes size, or anything in
/// the run changes. Needs a window; <see cref="IsUsable"/> is false where the texture or its
/// shader cannot be made, and the world is then drawn whole every frame.
/// </summary>
internal sealed unsafe class StaticWorldCache : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged before it joins the cached run.</summary>
    public const int StableFrames = 30;

    // Drawn-back depth stays just short of the far plane, so the cleared background passes the depth test.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = min(texture(depthTexture, fragTexCoord).r, 0.9999999);
        }
        """;

    private readonly List<Renderer> _cached = new(128);
    private RenderTexture2D _target;
    private Shader _shader;
    private int _depthLocation = -1;
    private bool _loaded;
    private bool _failed;
    private bool _valid;
    private bool _depthCopies = true;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Rendering.Color _top;
    private Rendering.Color _bottom;

    /// <summary>True until making the texture or the shader has failed once.</summary>
    public bool IsUsable => !_failed;

    /// <summary>How often the cached picture was drawn again (for tests and benchmarks).</summary>
    public int Renders { get; private set; }

    /// <summary>Whether <see cref="Draw"/> copies the depth to the window too (else it is drawn back over a cleared window).</summary>
    public bool CopiesDepth => _depthCopies;

    /// <summary>The framebuffer the picture is kept in, to copy it elsewhere.</summary>
    public uint Framebuffer => _target.Id;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Renderers in the cached run now.</summary>
    public int CachedCount => _valid ? _cached.Count : 0;

    /// <summary>
    /// Whether the picture of <paramref name="run"/> (the first <paramref name="count"/> renderers of
    /// the drawing order) seen through <paramref name="camera"/> is the one the texture holds.
    /// </summary>
    public bool Holds(Camera camera, List<Renderer> run, int count)
    {
        if (!_valid || _target.Texture.Width != Raylib.GetScreenWidth() || _target.Texture.Height != Raylib.GetScreenHeight())
        {
            return false;
        }

        if (camera.WorldToCameraMatrix != _view || camera.ProjectionMatrix != _projection
            || camera.BackgroundTop != _top || camera.BackgroundBottom != _bottom || count != _cached.Count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(run[i], _cached[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Starts drawing the picture again into the texture; false when there is no texture to draw into.</summary>
    public bool Begin()
    {
        if (!EnsureTarget())
        {
            return false;
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        return true;
    }

    /// <summary>Ends the drawing started by <see cref="Begin"/> and remembers what the picture holds.</summary>
    public void End(Camera camera, List<Renderer> run, int count)
    {
        Raylib.EndTextureMode();
        _cached.Clear();
        for (var i = 0; i < count; i++)
        {
            _cached.Add(run[i]);
        }

        _view = camera.WorldToCameraMatrix;
        _projection = camera.ProjectionMatrix;
        _top = camera.BackgroundTop;
        _bottom = camera.BackgroundBottom;
        _valid = true;
        Renders++;
    }

    /// <summary>Forgets the picture (a failed frame may have left it half drawn).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>
    /// Draws the picture over the whole window; with <paramref name="withDepth"/> it writes its
    /// depth as well, for renderers drawn over it (without, it is a plain copy, which costs less).
    /// </summary>
    public void Draw(bool withDepth)
    {
        var width = _target.Texture.Width;
        var height = _target.Texture.Height;
        if (!withDepth)
        {
            // A copy of the pixels, far cheaper than a textured quad over the window.
            Rendering.RenderBackend.CopyPixels(_target.Id, 0, width, height);
            return;
        }

        if (_depthCopies && Rendering.RenderBackend.TryCopyPixelsWithDepth(_target.Id, width, height))
        {
            return;
        }

        if (_depthCopies)
        {
            // The window was left uncleared for the copy; drawn back, the depth needs it cleared.
            _depthCopies = false;
            Log.Info("[World] The still scenery's depth cannot be copied to the window here; it is drawn back instead");
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        // A copy, not a blend: the picture covers the window, and its alpha is no coverage.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _depthLocation, _target.Depth);
        // A texture drawn into lies upside down.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }

        _valid = false;
        _cached.Clear();
    }

    private bool EnsureTarget()
    {
        if (_failed)
        {
            return false;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (_loaded && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }

        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        else
        {
            var fragment = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
            fixed (byte* code = fragment)
            {
                // No vertex code: raylib's own passes the texture coordinates on.
                _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)code);
            }

            _depthLocation = _shader.Id != 0 && Raylib.IsShaderValid(_shader) ? Raylib.GetShaderLocation(_shader, "depthTexture") : -1;
        }

        _loaded = true;
        _target = Rendering.RenderBackend.CreateScreenTarget(width, height, withDepth: true);
        if (_target.Id == 0 || _depthLocation < 0)
        {
            Log.Warning("[World] The picture of the still scenery cannot be kept in a texture here; the world is drawn whole every frame");
            _failed = true;
            Dispose();
            return false;
        }

        return true;
    }
}
