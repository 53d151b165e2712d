using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.World;

/// <summary>
/// Triangles built in code: positions, colours (light already baked in), texture coordinates and
/// indices. The window's renderer uploads it once, on first draw; <see cref="Version"/> moves on
/// every change so a changed mesh is uploaded again.
/// </summary>
public sealed class WorldMesh : IDisposable
{
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public WorldMesh(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Color> Colors => _colors;

    public IReadOnlyList<Vector2> Uvs => _uvs;

    public IReadOnlyList<int> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public int Version { get; private set; }

    /// <summary>The window renderer's upload of this mesh; engine-internal.</summary>
    internal object? GpuHandle { get; set; }

    internal int GpuVersion { get; set; } = -1;

    public Bounds LocalBounds { get; private set; }

    public int AddVertex(Vector3 position, Color color, Vector2 uv = default)
    {
        if (_positions.Count >= MaxVertices)
        {
            throw new InvalidOperationException("The mesh '" + Name + "' holds at most " + MaxVertices + " vertices.");
        }

        _positions.Add(position);
        _colors.Add(color);
        _uvs.Add(uv);
        LocalBounds = _positions.Count == 1
            ? new Bounds(position, Vector3.Zero)
            : LocalBounds.Encapsulate(new Bounds(position, Vector3.Zero));
        Version++;
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        Version++;
    }

    public void Clear()
    {
        _positions.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        LocalBounds = default;
        Version++;
    }

    /// <summary>Frees the uploaded copy; the mesh can be drawn again (and uploaded again) later.</summary>
    public void Dispose()
    {
        (GpuHandle as IDisposable)?.Dispose();
        GpuHandle = null;
        GpuVersion = -1;
    }
}
