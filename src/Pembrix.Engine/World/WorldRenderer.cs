using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pembrix.Engine.World;

/// <summary>
/// Draws the world through raylib's 3D pipeline with the cameras' own matrices, so what is drawn
/// and what the camera's ray picks agree exactly. Meshes are uploaded once and drawn with the
/// default material; their light is baked into the vertex colours. What the first camera sees
/// that stays still is drawn once into a texture and drawn back each frame (<see cref="StaticWorldCache"/>).
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly WorldSystem _world;
    private readonly List<Camera> _order = new(4);
    private readonly List<Renderer> _drawOrder = new(128);
    private readonly List<WorldMesh> _uploaded = new(64);
    private readonly HashSet<uint> _wrappedTextures = new();
    private Material _material;
    private bool _materialLoaded;
    private readonly StaticWorldCache _cache = new();
    private readonly List<Renderer> _lastDrawn = new(128);
    private WorldMesh? _spriteQuad;
    private long _frame;
    private int _still;
    private bool _cacheReady;
    private bool _drewLastFrame;
    private int _lastCameras;
    private Camera? _lastCamera;
    private Camera? _movedCamera;
    private Matrix4x4 _movedView;
    private Matrix4x4 _movedProjection;
    private Matrix4x4 _lastView;
    private Matrix4x4 _lastProjection;
    private Rendering.Color _lastTop;
    private Rendering.Color _lastBottom;

    public WorldRenderer(WorldSystem world) => _world = world;

    public void Render()
    {
        Prepare(null);
        DrawPrepared();
    }

    /// <summary>
    /// Gets the frame ready to draw: sorts what is drawn, brings the cache of the still scenery up
    /// to date (which draws into its own texture, so it must not run inside another texture's
    /// drawing), and with <paramref name="changed"/> adds where the picture differs from the last frame's.
    /// </summary>
    public void Prepare(DirtyRegion? changed)
    {
        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }

        _frame++;
        _cacheReady = false;
        SortCameras();
        if (_order.Count == 0)
        {
            if (changed != null && _drewLastFrame)
            {
                changed.AddAll();
            }

            _drewLastFrame = false;
            _lastCameras = 0;
            _lastDrawn.Clear();
            return;
        }

        var camera = _order[0];
        SortRenderers(camera.CullingMask);
        UploadNew();
        _still = StillRun();
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var cameraMoved = !ReferenceEquals(camera, _movedCamera) || view != _movedView || projection != _movedProjection;
        _movedCamera = camera;
        _movedView = view;
        _movedProjection = projection;
        if (changed != null)
        {
            AddChanges(camera, changed);
        }

        _drewLastFrame = true;
        // While the camera moves, a picture of the scenery would be drawn and thrown away every
        // frame: the world is drawn straight away until the camera rests.
        if (!_cache.IsUsable || _order.Count > 1 || (cameraMoved && !_cache.Holds(camera, _drawOrder, _still)))
        {
            return;
        }

        if (!_cache.Holds(camera, _drawOrder, _still))
        {
            if (!_cache.Begin())
            {
                return;
            }

            try
            {
                DrawBackground(camera);
                DrawCamera(camera, 0, _still, Window());
            }
            finally
            {
                _cache.End(camera, _drawOrder, _still);
            }
        }

        _cacheReady = true;
    }

    /// <summary>
    /// Forgets the last frame (the world was not drawn this frame), so the next one is drawn whole;
    /// true when the last frame had drawn the world.
    /// </summary>
    public bool Forget()
    {
        var drew = _drewLastFrame;
        _drewLastFrame = false;
        _lastDrawn.Clear();
        return drew;
    }

    /// <summary>Draws what <see cref="Prepare"/> got ready; can be called more than once a frame (once per part drawn again).</summary>
    public void DrawPrepared(PixelRect? only = null)
    {
        for (var c = 0; c < _order.Count; c++)
        {
            var camera = _order[c];
            if (c == 0 && _cacheReady)
            {
                var part = only ?? Window();
                var live = LiveTouching(part);
                // Where nothing moves, the picture is copied as it is; its depth only matters under what moves.
                _cache.Draw(withDepth: live);
                if (live)
                {
                    DrawCamera(camera, _still, _drawOrder.Count, part);
                }

                continue;
            }

            if (c == 0)
            {
                DrawBackground(camera);
            }

            if (c > 0)
            {
                SortRenderers(camera.CullingMask);
            }

            // The window boxes belong to the first camera: another's pass draws all it sees.
            DrawCamera(camera, 0, _drawOrder.Count, c == 0 ? only ?? Window() : null);
        }

        if (_order.Count > 1)
        {
            // Another camera's pass sorted its own renderers; the next pass starts from the first's again.
            SortRenderers(_order[0].CullingMask);
        }
    }

    /// <summary>
    /// Adds to <paramref name="changed"/> where the first camera's picture may differ from the last
    /// frame's: everything when the camera or its background changed (or there are more cameras
    /// than one), else the old and new window boxes of each renderer that changed, came or went.
    /// </summary>
    private void AddChanges(Camera camera, DirtyRegion changed)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (_order.Count > 1 || _lastCameras != 1 || !ReferenceEquals(camera, _lastCamera) || !_drewLastFrame || view != _lastView || projection != _lastProjection
            || camera.BackgroundTop != _lastTop || camera.BackgroundBottom != _lastBottom)
        {
            changed.AddAll();
        }

        _lastCameras = _order.Count;
        _lastCamera = camera;
        _lastView = view;
        _lastProjection = projection;
        _lastTop = camera.BackgroundTop;
        _lastBottom = camera.BackgroundBottom;
        var viewProjection = view * projection;
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var renderer = _drawOrder[i];
            var box = ScreenBox(renderer.Bounds, viewProjection, width, height);
            var drawnBefore = renderer.ScreenRectFrame == _frame - 1;
            if (!changed.IsFull && (!drawnBefore || renderer.ChangedFrame == _frame || !SameBox(box, renderer.ScreenRect)))
            {
                if (drawnBefore)
                {
                    Add(changed, renderer.ScreenRect);
                }

                Add(changed, box);
            }

            renderer.ScreenRect = box;
            renderer.ScreenRectFrame = _frame;
        }

        // Renderers drawn last frame and not now leave a hole where they were.
        for (var i = 0; i < _lastDrawn.Count; i++)
        {
            var gone = _lastDrawn[i];
            if (gone.ScreenRectFrame != _frame && !changed.IsFull)
            {
                Add(changed, gone.ScreenRect);
            }
        }

        _lastDrawn.Clear();
        _lastDrawn.AddRange(_drawOrder);
    }

    /// <summary>Whether any renderer drawn live over the still scenery's picture can reach into a part of the window.</summary>
    private bool LiveTouching(PixelRect part)
    {
        for (var i = _still; i < _drawOrder.Count; i++)
        {
            if (MayTouch(_drawOrder[i], part))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The whole window: what lies outside it is not drawn.</summary>
    private static PixelRect Window() => new(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Whether a renderer's window box of this frame can reach into a part of the window (yes when it has none).</summary>
    private bool MayTouch(Renderer renderer, PixelRect part)
    {
        if (renderer.ScreenRectFrame != _frame || float.IsNaN(renderer.ScreenRect.X))
        {
            return true;
        }

        var box = renderer.ScreenRect;
        // Two pixels of slack, as the region's own margin.
        return box.Z + 2f > part.X && box.X - 2f < part.Right && box.W + 2f > part.Y && box.Y - 2f < part.Bottom;
    }

    // A box behind the camera is all not-a-number, which must count as the same box again.
    private static bool SameBox(Vector4 a, Vector4 b) => a == b || (float.IsNaN(a.X) && float.IsNaN(b.X));

    private static void Add(DirtyRegion changed, Vector4 box) => changed.Add(box.X, box.Y, box.Z, box.W);

    /// <summary>
    /// The window pixels (left, top, right, bottom) a world box can cover through a camera; not a
    /// number when part of it lies behind the camera, where it could reach anywhere.
    /// </summary>
    internal static Vector4 ScreenBox(Bounds bounds, Matrix4x4 viewProjection, int width, int height)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var left = float.PositiveInfinity;
        var top = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var bottom = float.NegativeInfinity;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            if (clip.W <= 1e-5f)
            {
                return new Vector4(float.NaN);
            }

            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }

        return new Vector4(left, top, right, bottom);
    }

    /// <summary>Renderers drawn so far, counted once per part of the window drawn again (tests and benchmarks).</summary>
    internal long Draws { get; private set; }

    /// <summary>The cache of the still scenery, for tests and benchmarks.</summary>
    internal StaticWorldCache Cache => _cache;

    /// <summary>How many renderers from the start of the drawing order have been unchanged for long enough.</summary>
    private int StillRun()
    {
        var run = 0;
        var counting = true;
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var renderer = _drawOrder[i];
            var now = RendererSnapshot.Of(renderer);
            if (renderer.ChangedFrame == long.MinValue || !now.Equals(renderer.Snapshot))
            {
                renderer.Snapshot = now;
                renderer.ChangedFrame = _frame;
            }

            if (counting && _frame - renderer.ChangedFrame >= StaticWorldCache.StableFrames)
            {
                run++;
            }
            else
            {
                counting = false;
            }
        }

        return run;
    }

    /// <summary>Puts raylib back into its 2D state after a failed frame.</summary>
    public void Recover()
    {
        _cache.Invalidate();
        _cacheReady = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _cache.Dispose();
        for (var i = 0; i < _uploaded.Count; i++)
        {
            _uploaded[i].Dispose();
        }

        _uploaded.Clear();
        if (_materialLoaded)
        {
            // The default material's shader and texture belong to raylib; only the maps array is ours.
            unsafe
            {
                Raylib.MemFree(_material.Maps);
            }

            _materialLoaded = false;
        }
    }

    private void SortCameras()
    {
        _order.Clear();
        var cameras = _world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!WorldSystem.IsDrawable(camera))
            {
                continue;
            }

            var at = _order.Count;
            while (at > 0 && _order[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            _order.Insert(at, camera);
        }
    }

    private static void DrawBackground(Camera camera)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h, ToRaylib(camera.BackgroundTop), ToRaylib(camera.BackgroundBottom));
    }

    /// <summary>Draws the renderers from <paramref name="from"/> up to <paramref name="to"/> of the sorted drawing order.</summary>
    private void DrawCamera(Camera camera, int from, int to, PixelRect? only = null)
    {
        if (from >= to)
        {
            return;
        }

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Our world is left-handed (x right, y up, z away), so raylib's winding would cull the fronts.
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (var i = from; i < to; i++)
            {
                var renderer = _drawOrder[i];
                if (only is { } part && !MayTouch(renderer, part))
                {
                    continue;
                }

                Draw(renderer);
                Draws++;
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void SortRenderers(int mask)
    {
        _drawOrder.Clear();
        var renderers = _world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!WorldSystem.IsDrawable(renderer) || !LayerMask.Contains(mask, renderer.SceneObject.Layer))
            {
                continue;
            }

            var at = _drawOrder.Count;
            while (at > 0 && _drawOrder[at - 1].SortingOrder > renderer.SortingOrder)
            {
                at--;
            }

            _drawOrder.Insert(at, renderer);
        }
    }

    private void Draw(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer meshRenderer when meshRenderer.Mesh != null && meshRenderer.Color.A > 0.001f:
                DrawMesh(meshRenderer.Mesh, renderer.Transform.LocalToWorldMatrix, meshRenderer.Color, meshRenderer.Texture);
                break;
            case SpriteRenderer sprite when sprite.Sprite != null && sprite.Sprite.IsLoaded && sprite.Color.A > 0.001f:
                var matrix = Matrix4x4.CreateScale(sprite.Size.X, sprite.Size.Y, 1f) * sprite.Transform.LocalToWorldMatrix;
                DrawMesh(SpriteQuad(), matrix, sprite.Color, sprite.Sprite);
                break;
        }
    }

    private WorldMesh SpriteQuad()
    {
        if (_spriteQuad == null)
        {
            _spriteQuad = new WorldMesh("SpriteQuad");
            var white = Rendering.Color.White;
            var a = _spriteQuad.AddVertex(new Vector3(-0.5f, -0.5f, 0f), white, new Vector2(0f, 1f));
            var b = _spriteQuad.AddVertex(new Vector3(-0.5f, 0.5f, 0f), white, new Vector2(0f, 0f));
            var c = _spriteQuad.AddVertex(new Vector3(0.5f, 0.5f, 0f), white, new Vector2(1f, 0f));
            var d = _spriteQuad.AddVertex(new Vector3(0.5f, -0.5f, 0f), white, new Vector2(1f, 1f));
            _spriteQuad.AddTriangle(a, b, c);
            _spriteQuad.AddTriangle(a, c, d);
        }

        return _spriteQuad;
    }

    private unsafe void DrawMesh(WorldMesh mesh, Matrix4x4 model, Rendering.Color tint, Sprite? texture)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Count == 0)
        {
            return;
        }

        var gpu = Upload(mesh);
        var maps = _material.Maps;
        var previousTexture = maps[(int)MaterialMapIndex.Albedo].Texture;
        maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        if (texture != null && texture.IsLoaded)
        {
            var gl = texture.Texture.Texture;
            if (_wrappedTextures.Add(gl.Id))
            {
                // Mirrored, so a picture laid across the ground many times has no seams.
                Raylib.SetTextureWrap(gl, TextureWrap.MirrorRepeat);
            }

            maps[(int)MaterialMapIndex.Albedo].Texture = gl;
        }

        Raylib.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(model));
        maps[(int)MaterialMapIndex.Albedo].Texture = previousTexture;
    }

    /// <summary>
    /// Uploads every mesh not uploaded yet, in view or not, so that the first frame a pan brings
    /// a piece of scenery into view draws it without making its upload then.
    /// </summary>
    private void UploadNew()
    {
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is MeshRenderer { Mesh: { GpuHandle: null, VertexCount: > 0 } mesh } && mesh.Indices.Count > 0)
            {
                Upload(mesh);
            }
        }
    }

    private GpuMesh Upload(WorldMesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh current && mesh.GpuVersion == mesh.Version)
        {
            return current;
        }

        GpuMesh gpu;
        if (mesh.GpuHandle is GpuMesh stale)
        {
            // A mesh that changed is uploaded again into the holder it had: a frame that redraws
            // it allocates nothing.
            stale.Replace(mesh);
            gpu = stale;
        }
        else
        {
            (mesh.GpuHandle as IDisposable)?.Dispose();
            gpu = GpuMesh.Create(mesh);
            mesh.GpuHandle = gpu;
        }

        mesh.GpuVersion = mesh.Version;
        if (!_uploaded.Contains(mesh))
        {
            _uploaded.Add(mesh);
        }

        return gpu;
    }

    private static RlColor ToRaylib(Rendering.Color c)
    {
        var rgba = c.ToRgba();
        return new RlColor(rgba.R, rgba.G, rgba.B, rgba.A);
    }

    private sealed class GpuMesh : IDisposable
    {
        private bool _disposed;

        private GpuMesh(Mesh mesh) => Mesh = mesh;

        public Mesh Mesh { get; private set; }

        public static GpuMesh Create(WorldMesh source) => new(Build(source));

        /// <summary>Frees the buffers of the upload before and holds a new upload of <paramref name="source"/>.</summary>
        public void Replace(WorldMesh source)
        {
            if (!_disposed)
            {
                Raylib.UnloadMesh(Mesh);
            }

            _disposed = false;
            Mesh = Build(source);
        }

        private static unsafe Mesh Build(WorldMesh source)
        {
            var mesh = new Mesh(source.VertexCount, source.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var vertices = mesh.VerticesAs<Vector3>();
            var colors = mesh.ColorsAs<RlColor>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < source.VertexCount; i++)
            {
                vertices[i] = source.Positions[i];
                colors[i] = ToRaylib(source.Colors[i]);
                uvs[i] = source.Uvs[i];
            }

            for (var i = 0; i < source.Indices.Count; i++)
            {
                indices[i] = (ushort)source.Indices[i];
            }

            Raylib.UploadMesh(ref mesh, false);
            // The buffers hold the vertices now; raylib's copies in memory are not read again (a
            // change makes a new upload from the source). The indices stay: they tell the draw
            // the mesh is indexed.
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Colors);
            Raylib.MemFree(mesh.TexCoords);
            mesh.Vertices = null;
            mesh.Colors = null;
            mesh.TexCoords = null;
            return mesh;
        }

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            Raylib.UnloadMesh(Mesh);
        }
    }
}
