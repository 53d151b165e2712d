using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>
/// The world side of the engine: the cameras, the renderers and the colliders of the live scenes,
/// the scene's main camera and the ray casts. The window host calls <see cref="Render"/> before
/// the UI, so the world lies under the HUD and the windows.
/// </summary>
public sealed class WorldSystem
{
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Renderer> _renderers = new(128);
    private WorldRenderer? _renderer;
    private int _renderFailures;
    private bool _prepared;

    internal WorldSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public WorldPhysics Physics { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>
    /// The enabled camera tagged <see cref="Camera.MainCameraTag"/> with the lowest depth, or none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (camera.IsDestroyed || !camera.IsActiveAndEnabled || camera.SceneObject.Tag != Camera.MainCameraTag)
                {
                    continue;
                }

                if (best == null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>Whether the window host draws the world; tests of the UI alone switch it off.</summary>
    public bool RenderEnabled { get; set; } = true;

    /// <summary>Draws every enabled camera's view, lowest depth first. Needs the window.</summary>
    public void Render()
    {
        if (!RenderEnabled || _cameras.Count == 0)
        {
            return;
        }

        _renderer ??= new WorldRenderer(this);
        try
        {
            _renderer.Render();
            _renderFailures = 0;
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    /// <summary>
    /// Gets this frame's world ready to draw and adds where its picture changed since the last
    /// frame to <paramref name="changed"/>; <see cref="DrawPrepared"/> then draws it, once per part
    /// of the window drawn again. Needs the window, outside any drawing into a texture. A world
    /// <paramref name="hidden"/> under the UI is neither got ready nor drawn.
    /// </summary>
    internal void Prepare(Rendering.DirtyRegion changed, bool hidden = false)
    {
        _prepared = false;
        if (!RenderEnabled || _cameras.Count == 0 || hidden)
        {
            // The world drawn last frame is gone from the picture now.
            if (_renderer != null && _renderer.Forget())
            {
                changed.AddAll();
            }

            return;
        }

        _renderer ??= new WorldRenderer(this);
        try
        {
            _renderer.Prepare(changed);
            _prepared = true;
        }
        catch (Exception ex)
        {
            Failed(ex);
            changed.AddAll();
        }
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> got ready (with <paramref name="only"/>, what can touch that
    /// part of the window); false when drawing failed (what was drawn is then incomplete).
    /// </summary>
    internal bool DrawPrepared(Rendering.PixelRect? only = null)
    {
        if (!_prepared || _renderer == null)
        {
            return true;
        }

        try
        {
            _renderer.DrawPrepared(only);
            _renderFailures = 0;
            return true;
        }
        catch (Exception ex)
        {
            _prepared = false;
            Failed(ex);
            return false;
        }
    }

    private void Failed(Exception ex)
    {
        // Logged once per run of failing frames, so one broken mesh does not flood the log.
        if (_renderFailures++ == 0)
        {
            Logging.Log.Exception("[World] Drawing the world failed", ex);
        }

        _renderer?.Recover();
    }

    /// <summary>The window renderer's cache of the still scenery, once the world has been drawn in a window.</summary>
    internal StaticWorldCache? StillSceneryCache => _renderer?.Cache;

    /// <summary>Renderers the window has drawn so far (tests and benchmarks).</summary>
    internal long RendererDraws => _renderer?.Draws ?? 0;

    internal void DisposeRenderer()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }
    }

    internal void RemoveRenderer(Renderer renderer) => _renderers.Remove(renderer);

    internal void AddCollider(Collider collider) => Physics.Add(collider);

    internal void RemoveCollider(Collider collider) => Physics.Remove(collider);

    /// <summary>True when an object is live in a loaded scene and active (renderers check it before drawing).</summary>
    internal static bool IsDrawable(Component component) => !component.IsDestroyed && component.IsActiveAndEnabled;
}
