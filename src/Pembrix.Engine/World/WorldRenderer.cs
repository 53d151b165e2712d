using System.Numerics;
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
    private WorldMesh? _spriteQuad;
    private long _frame;

    public WorldRenderer(WorldSystem world) => _world = world;

    public void Render()
    {
        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }

        _frame++;
        SortCameras();
        for (var c = 0; c < _order.Count; c++)
        {
            var camera = _order[c];
            if (c == 0 && _cache.IsUsable && DrawThroughCache(camera))
            {
                continue;
            }

            if (c == 0)
            {
                DrawBackground(camera);
            }

            SortRenderers(camera.CullingMask);
            DrawCamera(camera, 0, _drawOrder.Count);
        }
    }

    /// <summary>The cache of the still scenery, for tests and benchmarks.</summary>
    internal StaticWorldCache Cache => _cache;

    /// <summary>
    /// Draws the first camera's picture from the cache, drawing the cache again first when what it
    /// holds is out of date; false when the cache cannot be used this frame.
    /// </summary>
    private bool DrawThroughCache(Camera camera)
    {
        SortRenderers(camera.CullingMask);
        var still = StillRun();
        if (!_cache.Holds(camera, _drawOrder, still))
        {
            if (!_cache.Begin())
            {
                return false;
            }

            try
            {
                DrawBackground(camera);
                DrawCamera(camera, 0, still);
            }
            finally
            {
                _cache.End(camera, _drawOrder, still);
            }
        }

        _cache.Draw(withDepth: still < _drawOrder.Count);
        DrawCamera(camera, still, _drawOrder.Count);
        return true;
    }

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
    private void DrawCamera(Camera camera, int from, int to)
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
                Draw(_drawOrder[i]);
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

    private GpuMesh Upload(WorldMesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh current && mesh.GpuVersion == mesh.Version)
        {
            return current;
        }

        (mesh.GpuHandle as IDisposable)?.Dispose();
        var gpu = GpuMesh.Create(mesh);
        mesh.GpuHandle = gpu;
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

        public Mesh Mesh { get; }

        public static unsafe GpuMesh Create(WorldMesh source)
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
            return new GpuMesh(mesh);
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
