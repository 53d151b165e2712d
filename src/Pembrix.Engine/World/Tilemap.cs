using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>
/// A square grid on the ground plane (y = 0) of its object: cell (x, y) covers world x from
/// origin.x + x·size and world z from origin.z + y·size. Cells hold tiles or nothing.
/// </summary>
public sealed class Tilemap : Component
{
    private readonly Dictionary<long, Tile> _cells = new();

    public float CellSize { get; set; } = 1f;

    /// <summary>Raised with the cell's coordinates whenever a cell changes.</summary>
    public event Action<int, int>? OnTileChanged;

    public int Count => _cells.Count;

    /// <summary>The cell that holds a world point.</summary>
    public (int X, int Y) WorldToCell(Vector3 world)
    {
        var origin = Transform.Position;
        var size = MathF.Max(CellSize, 1e-4f);
        return ((int)MathF.Floor((world.X - origin.X) / size), (int)MathF.Floor((world.Z - origin.Z) / size));
    }

    /// <summary>The world point at the low corner of a cell.</summary>
    public Vector3 CellToWorld(int x, int y)
    {
        var origin = Transform.Position;
        return new Vector3(origin.X + x * CellSize, origin.Y, origin.Z + y * CellSize);
    }

    /// <summary>The world point at the centre of a cell.</summary>
    public Vector3 CellCenterToWorld(int x, int y) => CellToWorld(x, y) + new Vector3(CellSize * 0.5f, 0f, CellSize * 0.5f);

    public Tile? GetTile(int x, int y) => _cells.TryGetValue(Key(x, y), out var tile) ? tile : null;

    public bool HasTile(int x, int y) => _cells.ContainsKey(Key(x, y));

    public void SetTile(int x, int y, Tile? tile)
    {
        if (tile == null)
        {
            ClearTile(x, y);
            return;
        }

        _cells[Key(x, y)] = tile;
        OnTileChanged?.Invoke(x, y);
    }

    public void ClearTile(int x, int y)
    {
        if (_cells.Remove(Key(x, y)))
        {
            OnTileChanged?.Invoke(x, y);
        }
    }

    public void ClearAll()
    {
        _cells.Clear();
        OnTileChanged?.Invoke(int.MinValue, int.MinValue);
    }

    /// <summary>Copies every filled cell into the list (for drawing); no allocation when it has room.</summary>
    public void GetFilledCells(List<(int X, int Y, Tile Tile)> into)
    {
        into.Clear();
        foreach (var pair in _cells)
        {
            into.Add(((int)(pair.Key >> 32), (int)(pair.Key & 0xFFFFFFFF), pair.Value));
        }
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
