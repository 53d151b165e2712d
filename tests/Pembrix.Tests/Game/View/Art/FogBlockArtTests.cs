using Pembrix.Game.View.Art;

namespace Pembrix.Tests.Game.View.Art;

public class FogBlockArtTests
{
    /// <summary>
    /// The cloud's footprint on the ground is uneven: how far it reaches towards each side changes
    /// along that side, so where the cloud meets the land there is no straight line.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void EachSideOfTheFogReachesOutUnevenlyAlongItsLength(int seed)
    {
        const float Size = 11f;
        var positions = WorldArt.FogBlock(Size, seed).Positions.Where(p => p.Y < 0.01f).ToList();

        // For slices along a side, the furthest point of the cloud towards it.
        foreach (var (across, along, sign) in new (Func<System.Numerics.Vector3, float>, Func<System.Numerics.Vector3, float>, float)[]
        {
            (p => p.Z, p => p.X, -1f), (p => p.Z, p => p.X, 1f), (p => p.X, p => p.Z, -1f), (p => p.X, p => p.Z, 1f),
        })
        {
            var reach = new List<float>();
            for (var slice = -4; slice < 4; slice++)
            {
                var from = slice * Size / 10f;
                var points = positions.Where(p => along(p) >= from && along(p) < from + Size / 10f).ToList();
                Assert.NotEmpty(points);
                reach.Add(points.Max(p => across(p) * sign));
            }

            Assert.True(reach.Max() - reach.Min() > 0.3f, "a straight side: " + string.Join(", ", reach));
        }
    }

    [Fact]
    public void TheNearSideHasARockyRidgeAndTheOthersOnlyCloud()
    {
        var mesh = WorldArt.FogBlock(11f, 3);

        // Rock is brown (more red than blue) under any light; the cloud is white to blue-grey.
        bool Rocky(int i) => mesh.Colors[i].R > mesh.Colors[i].B + 0.05f;
        var near = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Positions[i].Z < -4.5f).ToList();
        var far = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Positions[i].Z > 4.5f).ToList();

        Assert.True(near.Count(Rocky) > 20, "no rocks on the near side");
        Assert.DoesNotContain(far, Rocky);
    }
}
