/*
 * Keeps one mesh per 16 by 16 block of cells and refills it from the bound tilemap. Bind
 * subscribes to tile changes and asks for a full rebuild; later changes only mark chunk keys in a
 * set. LateUpdate then does the work, so many changes in one frame cost one rebuild per chunk. A
 * chunk's object is created on its first rebuild and reused by key afterwards.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>
/// Draws a tile map as resource lumps, one mesh per square chunk of cells; a changed cell
/// rebuilds only its chunk, at the end of the frame.
/// </summary>
public sealed class TilemapView : Component
{
    public const int ChunkSize = 16;

    private readonly Dictionary<long, MeshRenderer> _chunks = new();
    private readonly HashSet<long> _dirty = new();
    private readonly List<long> _rebuild = new();
    private Tilemap? _tilemap;
    private bool _allDirty;

    /// <summary>Cells the view draws: from -Extent to Extent - 1 on both axes.</summary>
    public int Extent { get; set; }

    public int ChunkCount => _chunks.Count;

    /// <summary>The resource's colour; each tile's tint is multiplied into it.</summary>
    public Color BaseColor { get; set; } = Color.White;

    public void Bind(Tilemap tilemap)
    {
        // Unsubscribes from the previous tilemap first, so its changes no longer mark chunks of
        // this view.
        Release();
        _tilemap = tilemap;
        tilemap.OnTileChanged += HandleTileChanged;
        _allDirty = true;
    }

    protected override void LateUpdate()
    {
        if (_tilemap == null)
        {
            return;
        }

        if (_allDirty)
        {
            _allDirty = false;
            // The full rebuild covers the pending single chunks too, so their marks are dropped.
            _dirty.Clear();
            RebuildAll();
            return;
        }

        if (_dirty.Count == 0)
        {
            return;
        }

        // The keys are copied and the set emptied before rebuilding, so a change raised meanwhile
        // waits for the next frame instead of altering a set that is being enumerated.
        _rebuild.Clear();
        foreach (var key in _dirty)
        {
            _rebuild.Add(key);
        }

        _dirty.Clear();
        for (var i = 0; i < _rebuild.Count; i++)
        {
            var key = _rebuild[i];
            Rebuild((int)(key >> 32), (int)(key & 0xFFFFFFFF));
        }
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (_tilemap != null)
        {
            _tilemap.OnTileChanged -= HandleTileChanged;
            _tilemap = null;
        }
    }

    private void HandleTileChanged(int x, int y)
    {
        // An x of int.MinValue is the signal that the whole map changed, not a cell.
        if (x == int.MinValue)
        {
            _allDirty = true;
            return;
        }

        _dirty.Add(Key(FloorDiv(x), FloorDiv(y)));
    }

    private void RebuildAll()
    {
        // Whole chunks are built, so the range is rounded outward: Extent 20 gives chunks -2 to 1,
        // which hold cells -32 to 31. Extent 0 gives 0 to -1 and builds none.
        var from = FloorDiv(-Extent);
        var to = FloorDiv(Extent - 1);
        for (var cx = from; cx <= to; cx++)
        {
            for (var cy = from; cy <= to; cy++)
            {
                Rebuild(cx, cy);
            }
        }
    }

    private void Rebuild(int cx, int cy)
    {
        var key = Key(cx, cy);
        if (!_chunks.TryGetValue(key, out var renderer))
        {
            var chunk = SceneObject.AddChild("Chunk" + cx + "_" + cy);
            renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = new WorldMesh("Tiles");
            _chunks[key] = renderer;
        }

        var mesh = renderer.Mesh!;
        mesh.Clear();
        var tilemap = _tilemap!;
        var builder = new MeshBuilderOver(mesh);
        var size = tilemap.CellSize;
        for (var x = cx * ChunkSize; x < (cx + 1) * ChunkSize; x++)
        {
            for (var y = cy * ChunkSize; y < (cy + 1) * ChunkSize; y++)
            {
                var tile = tilemap.GetTile(x, y);
                if (tile == null)
                {
                    continue;
                }

                // Mesh points are relative to this object, so its position is taken off the world
                // centre.
                var centre = tilemap.CellCenterToWorld(x, y) - Transform.Position;
                var c = tile.Color;
                var b = BaseColor;
                builder.Lump(centre, size, new Color(c.R * b.R * 1.4f, c.G * b.G * 1.4f, c.B * b.B * 1.4f, c.A), tile.Scale.X < 0f);
            }
        }
    }

    /// <summary>
    /// Rounds down, not toward zero: cell -1 belongs to chunk -1, where integer division would give
    /// 0 and merge it with cells 0 to 15.
    /// </summary>
    private static int FloorDiv(int v) => (int)MathF.Floor(v / (float)ChunkSize);

    /// <summary>
    /// Packs x into the high and y into the low 32 bits. The uint cast stops a negative y from
    /// spreading its sign over x; LateUpdate's int casts restore both signs.
    /// </summary>
    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>Adds lumps to an existing mesh with the map's light.</summary>
    private readonly struct MeshBuilderOver
    {
        private readonly MeshBuilder _builder;

        public MeshBuilderOver(WorldMesh mesh) => _builder = new MeshBuilder(mesh);

        public void Lump(Vector3 centre, float size, Color color, bool mirrored)
        {
            // A mirrored tile shifts the upper, lighter box to the other side, which varies the
            // lumps.
            var dx = mirrored ? -0.08f : 0.08f;
            _builder.Box(centre + new Vector3(0f, 0.1f * size, 0f), new Vector3(0.62f * size, 0.2f * size, 0.62f * size), color);
            _builder.Box(centre + new Vector3(dx * size, 0.26f * size, -0.05f * size), new Vector3(0.36f * size, 0.14f * size, 0.36f * size), Lighten(color));
        }

        /// <summary>
        /// Moves each channel 30 percent of the way to 1, so 0.5 becomes 0.65; a channel above 1 is
        /// drawn back toward 1.
        /// </summary>
        private static Color Lighten(Color c) => new(c.R + (1f - c.R) * 0.3f, c.G + (1f - c.G) * 0.3f, c.B + (1f - c.B) * 0.3f, c.A);
    }
}
