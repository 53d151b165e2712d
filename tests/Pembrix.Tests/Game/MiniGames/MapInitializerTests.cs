/*
 * Checks how the mini-game's field is laid out from an area size, a curve, a resource type and an
 * icon name. The nested fixture creates a tilemap, four walls, a ground and a map initializer with
 * a seeded random source. Tests call Initialize once per field and then read back the tiles and
 * the transforms. The curve decides how much is left out: constant -1 fills every unmarked cell,
 * constant 1 fills none, and a rising curve thins the field towards its edge.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Curves;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Randomness;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.View.MiniGames.ResourceGathering;

namespace Pembrix.Tests.Game.MiniGames;

public class MapInitializerTests
{
    [Fact]
    public void AnAreaOfTenMakesAFourteenCellFieldWithWallsTenCellsOutside()
    {
        using var f = new Field();
        // A constant of -1 removes nothing, so the counts below depend on the layout alone.
        f.Map.Initialize(10, AnimationCurve.Constant(0f, 1f, -1f), EntityType.Coal, "coal");

        Assert.Equal(14, f.Map.AreaSize);
        // An area of 10 becomes 14 cells a side, and 14 × 14 is 196. The cells run from -7 to 6 on
        // both axes, which is why 7 and -8 are outside.
        Assert.Equal(196, f.Tiles.Count);
        Assert.True(f.Tiles.HasTile(-7, -7));
        Assert.True(f.Tiles.HasTile(6, 6));
        Assert.False(f.Tiles.HasTile(7, 0));
        Assert.False(f.Tiles.HasTile(-8, 0));
        // Half the side plus ten gives 7 + 10 = 17. The walls come in the order left, right,
        // lower, upper, matching the order they are bound in.
        Assert.Equal((-17, 0), f.Tiles.WorldToCell(f.Walls[0].Position));
        Assert.Equal((17, 0), f.Tiles.WorldToCell(f.Walls[1].Position));
        Assert.Equal((0, -17), f.Tiles.WorldToCell(f.Walls[2].Position));
        Assert.Equal((0, 17), f.Tiles.WorldToCell(f.Walls[3].Position));
        // Just the wall's length follows the field; its scales of 2 and 1 on the other axes are
        // kept from the fixture.
        Assert.Equal(new Vector3(14f, 2f, 1f), f.Walls[0].LocalScale);
        // The ground's scale is a fifth of the side: 14 / 5 = 2.8.
        Assert.Equal(new Vector3(2.8f, 1f, 2.8f), f.Ground.LocalScale);
    }

    [Fact]
    public void ACurveOfOneLeavesTheFieldEmptyAndMarkedCellsStayEmptyWhateverTheCurve()
    {
        using var f = new Field();
        // Marks must be set before Initialize, which reads them as cells to keep free and then
        // clears them: 196 - 2 leaves 194, and the marked cells read as null.
        f.Tiles.SetTile(0, 0, f.Empty);
        f.Tiles.SetTile(3, -2, f.Empty);
        f.Map.Initialize(10, AnimationCurve.Constant(0f, 1f, -1f), EntityType.Coal, "coal");
        Assert.Equal(194, f.Tiles.Count);
        Assert.Null(f.Tiles.GetTile(0, 0));
        Assert.Null(f.Tiles.GetTile(3, -2));

        using var g = new Field();
        g.Map.Initialize(10, AnimationCurve.Constant(0f, 1f, 1f), EntityType.Coal, "coal");
        Assert.Equal(0, g.Tiles.Count);
    }

    [Theory]
    [InlineData(EntityType.IronOre, 0.85f)]
    [InlineData(EntityType.Coal, 0.58f)]
    public void TilesAreTintedByTheResourceAndHalfAreMirrored(EntityType type, float grey)
    {
        using var f = new Field();
        f.Map.Initialize(10, AnimationCurve.Constant(0f, 1f, -1f), type, "icon");
        var cells = new List<(int X, int Y, Tile Tile)>();
        f.Tiles.GetFilledCells(cells);
        // A negative horizontal scale is what shows a tile as mirrored.
        var mirrored = cells.Count(c => c.Tile.Scale.X < 0f);
        Assert.All(cells, c => Assert.Equal(grey, c.Tile.Color.R, 3));
        Assert.All(cells, c => Assert.Equal("icon", c.Tile.Sprite));
        // Half of 196 is 98, and the range allows 38 either way, so the check does not hang on the
        // exact random draws.
        Assert.InRange(mirrored, 60, 136);
    }

    [Fact]
    public void ARisingCurveKeepsTheCentreRichAndTheEdgeSparse()
    {
        using var f = new Field();
        f.Map.Initialize(10, AnimationCurve.Linear(0f, 0f, 1f, 1f), EntityType.Coal, "coal");
        // Counts filled cells whose squared distance from cell (0, 0) is at least the first bound
        // and below the second.
        int Count(int from, int to)
        {
            var n = 0;
            for (var x = -7; x < 7; x++)
            {
                for (var y = -7; y < 7; y++)
                {
                    var d = x * x + y * y;
                    if (d >= from && d < to && f.Tiles.HasTile(x, y))
                    {
                        n++;
                    }
                }
            }

            return n;
        }

        // Squared distances under 9 cover the 25 cells from -2 to 2 on both axes, so at least 20
        // of 25 must survive.
        Assert.True(Count(0, 9) >= 20, "the centre keeps most of its tiles");
        // From 50 up there are 49 cells, the farthest being (-7, -7) at 98, and at most 20 of them
        // may remain.
        Assert.True(Count(50, 100) <= 20, "the corners lose most of theirs: " + Count(0, 9) + " " + Count(50, 100));
    }

    private sealed class Field : IDisposable
    {
        public Field()
        {
            Host = new HeadlessHost();
            var scene = Host.Engine.Scenes.ActiveScene;
            var root = scene.CreateObject("Field");
            Tiles = root.AddComponent<Tilemap>();
            Walls = new Transform[4];
            for (var i = 0; i < 4; i++)
            {
                Walls[i] = scene.CreateObject("Wall" + i).Transform;
                // The height of 2 differs from the other scales, so a test can tell that it was
                // kept.
                Walls[i].LocalScale = new Vector3(1f, 2f, 1f);
            }

            Ground = scene.CreateObject("Ground").Transform;
            Map = root.AddComponent<MapInitializer>();
            // A fixed seed gives the same field on every run, which the counting tests rely on.
            Map.Random = new EngineRandom(7);
            Map.Bind(Tiles, new Tile("Resource"), Empty, Ground, Walls[0], Walls[1], Walls[2], Walls[3]);
        }

        public HeadlessHost Host { get; }

        public Tilemap Tiles { get; }

        public Tile Empty { get; } = new("EmptyTile");

        public Transform[] Walls { get; }

        public Transform Ground { get; }

        public MapInitializer Map { get; }

        public void Dispose() => Host.Dispose();
    }
}
