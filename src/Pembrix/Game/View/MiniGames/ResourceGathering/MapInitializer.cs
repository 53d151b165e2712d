/*
 * Fills the field in one Initialize call: it sizes the square, places the walls, gathers the
 * usable cells and then decides cell by cell, from the centre outwards, whether a resource tile
 * stands there. The tilemap can hold marker tiles beforehand; cells with the empty tile's name are
 * cleared and take no part. Bind must come first, since Initialize uses the tilemap, tiles, walls
 * and ground plane without checks.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Curves;
using Pembrix.Engine.Randomness;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>
/// Lays out the truck game's field: a square of resource tiles around the centre, thinned out
/// toward the edges by the spread curve, with walls a few cells outside it.
/// </summary>
public sealed class MapInitializer : Component
{
    public const int TRAVERSABLE_CELLS_COUNT_OUTSIDE_ACTIVE_ZONE = 10;

    private readonly List<(int X, int Y)> _candidates = new();

    private Tilemap _tilemap = null!;
    private Tile _tile = null!;
    private Tile _emptyTile = null!;
    private Transform _groundPlane = null!;
    private Transform _leftBottomWall = null!;
    private Transform _rightTopWall = null!;
    private Transform _rightBottomWall = null!;
    private Transform _leftTopWall = null!;
    private int _areaSize;
    private int _areaHalfSize;
    private AnimationCurve _resourceSpreadCurveOverArea = new();

    /// <summary>The random source; the engine's generator unless a test gives its own.</summary>
    public EngineRandom? Random { get; set; }

    /// <summary>Draws the field; it learns the field's extent here.</summary>
    public TilemapView? TilesView { get; set; }

    public Tilemap? Tilemap => _tilemap;

    public int AreaSize => _areaSize;

    public int AreaHalfSize => _areaHalfSize;

    public void Bind(Tilemap tilemap, Tile tile, Tile emptyTile, Transform groundPlane, Transform leftBottomWall, Transform rightTopWall, Transform rightBottomWall, Transform leftTopWall)
    {
        _tilemap = tilemap;
        _tile = tile;
        _emptyTile = emptyTile;
        _groundPlane = groundPlane;
        _leftBottomWall = leftBottomWall;
        _rightTopWall = rightTopWall;
        _rightBottomWall = rightBottomWall;
        _leftTopWall = leftTopWall;
    }

    public static Color GetTileColor(EntityType type)
    {
        var grey = type == EntityType.IronOre ? 0.85f : 0.58f;
        return new Color(grey, grey, grey, 1f);
    }

    /// <summary>
    /// The chance that a cell is left empty, not that it is filled, at a given fraction of the area
    /// counted from the centre.
    /// </summary>
    public float GetProbability(float fraction) => _resourceSpreadCurveOverArea.Evaluate(fraction);

    public void Initialize(int areaSize, AnimationCurve curve, EntityType resourceType, string? icon)
    {
        // The side is cut down to a whole number: an area size of 12 gives 16.8, so a side of 16
        // and a half of 8, with cells from -8 to 7 and walls at -18 and 18. An odd side such as 15
        // has a half of 7 and runs evenly from -7 to 7.
        var side = (int)(areaSize * 1.4f);
        var half = side / 2;
        _areaSize = side;
        _areaHalfSize = half;
        _resourceSpreadCurveOverArea = curve;
        var random = Random ?? Engine.Random;

        const int outside = TRAVERSABLE_CELLS_COUNT_OUTSIDE_ACTIVE_ZONE;
        PlaceWall(_leftBottomWall, -half - outside, 0, side);
        PlaceWall(_rightTopWall, half + outside, 0, side);
        PlaceWall(_rightBottomWall, 0, -half - outside, side);
        PlaceWall(_leftTopWall, 0, half + outside, side);

        var tint = GetTileColor(resourceType);
        var plain = new Tile(_tile.Name) { Sprite = icon, Color = tint, Scale = new Vector3(0.6f, 0.9f, 1f) };
        // The negative x scale flips the sprite, so two variants break up the pattern without a
        // second picture.
        var mirrored = plain.With(new Vector3(-0.6f, 0.9f, 1f), tint);

        _candidates.Clear();
        for (var x = -half; x < side - half; x++)
        {
            for (var y = -half; y < side - half; y++)
            {
                var held = _tilemap.GetTile(x, y);
                // Matched by name, so another tile instance of the same name also marks an empty
                // cell.
                if (held != null && held.Name == _emptyTile.Name)
                {
                    _tilemap.ClearTile(x, y);
                    continue;
                }

                _candidates.Add((x, y));
            }
        }

        // A stable sort: cells at the same distance keep their scan order.
        var ordered = _candidates.OrderBy(static c => c.X * c.X + c.Y * c.Y).ToArray();
        // The whole square, excluded cells included, so the fraction below stays above 0 and
        // reaches 1 only when no cell was excluded.
        var area = (float)(side * side);
        for (var n = 1; n <= ordered.Length; n++)
        {
            var (x, y) = ordered[n - 1];
            var r = random.Value;
            // The nth nearest cell is looked up at n / area. In a square of 16 by 16 the 64th cell
            // reads the curve at 0.25, and the higher the value there, the likelier the cell stays
            // empty.
            if (r <= curve.Evaluate(n / area))
            {
                _tilemap.ClearTile(x, y);
                continue;
            }

            // The second draw happens only for a filled cell, so changing the order of cells or
            // draws changes the field that a given random sequence produces.
            _tilemap.SetTile(x, y, random.Value <= 0.5f ? plain : mirrored);
        }

        _groundPlane.LocalScale = new Vector3(half * 0.4f, 1f, half * 0.4f);
        if (TilesView != null)
        {
            TilesView.Extent = half + 1;
        }
    }

    private void PlaceWall(Transform wall, int x, int y, int side)
    {
        // The wall is stretched along its own x axis to the side's length and keeps its height;
        // its rotation is left as it was set.
        wall.Position = _tilemap.CellToWorld(x, y);
        var scale = wall.LocalScale;
        wall.LocalScale = new Vector3(side, scale.Y, 1f);
    }
}
