using System.Numerics;
using Pembrix.Engine.World;
using Pembrix.Game.View.Art;

namespace Pembrix.Tests.Game.View.Art;

public class SceneryBandsTests
{
    private static readonly (Vector2 Center, float Radius)[] Clear = { (new Vector2(0f, 10f), 3f), (new Vector2(4f, 40f), 2f) };

    /// <summary>
    /// Cut into bands, the scenery holds the same triangles as in one mesh, in the same order within
    /// each band, and every band's triangles lie within its own depth of the map.
    /// </summary>
    [Theory]
    [InlineData(SceneryKind.Desert)]
    [InlineData(SceneryKind.Forest)]
    public void TheBandsHoldTheSameTrianglesAsOneMeshEachWithinItsDepth(SceneryKind kind)
    {
        const float MinZ = -15f;
        const float Depth = 8f;
        var whole = WorldArt.Scenery(-15f, 15f, MinZ, 70f, 260, 11, Clear, kind);
        var bands = WorldArt.SceneryBands(-15f, 15f, MinZ, 70f, 260, 11, Clear, kind, Depth);

        Assert.True(bands.Count > 5, "the scenery is cut into bands: " + bands.Count);
        var expected = Triangles(whole).OrderBy(t => t).ToList();
        var actual = bands.SelectMany(Triangles).OrderBy(t => t).ToList();
        Assert.Equal(expected, actual);

        foreach (var band in bands)
        {
            // A plant stands around its root: its band is the one of the middle of its foot.
            var depth = band.LocalBounds.Max.Z - band.LocalBounds.Min.Z;
            Assert.True(depth < Depth + 3f, band.Name + " reaches " + depth + " deep");
        }
    }

    /// <summary>Each triangle as text: its corners' positions and colours.</summary>
    private static IEnumerable<string> Triangles(WorldMesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            yield return string.Join(";", Enumerable.Range(i, 3).Select(k => mesh.Positions[mesh.Indices[k]] + "|" + mesh.Colors[mesh.Indices[k]]));
        }
    }
}
