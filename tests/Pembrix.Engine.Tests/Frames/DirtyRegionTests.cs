/*
 * Checks how DirtyRegion gathers the areas of a window that must be drawn again. Add takes float
 * edges, and the region turns them into a few whole-pixel rectangles, cut to the size given to
 * Reset. The tests call Reset before adding, then read the result back through Count, the indexer,
 * IsEmpty and IsFull.
 */
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.Tests.Frames;

public class DirtyRegionTests
{
    [Fact]
    public void AreasThatTouchAreJoinedAndOthersKeptApartWithinTheWindow()
    {
        var region = new DirtyRegion();
        region.Reset(540, 960);
        Assert.True(region.IsEmpty);

        region.Add(100f, 100f, 120f, 120f);
        region.Add(110f, 110f, 130.5f, 125f);
        region.Add(400f, 800f, 420f, 810f);
        // Partly outside the window: cut to it.
        region.Add(-50f, 950f, 10f, 1000f);

        Assert.Equal(3, region.Count);
        // The first two areas join to 100..130.5 by 100..125. Rounded outwards and widened by two
        // pixels a side, that is 98..133 by 98..127, so 35 by 29.
        Assert.Equal(new PixelRect(98, 98, 35, 29), region[0]);
        Assert.Equal(new PixelRect(398, 798, 24, 14), region[1]);
        Assert.Equal(new PixelRect(0, 948, 12, 12), region[2]);
        Assert.False(region.IsFull);
    }

    /// <summary>
    /// In order: no width, top below bottom, right of the 540 wide window, and above it.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, 20f)]
    [InlineData(10f, 20f, 30f, 10f)]
    [InlineData(600f, 10f, 700f, 20f)]
    [InlineData(10f, -40f, 20f, -10f)]
    public void EmptyAreasAndAreasOutsideTheWindowAddNothing(float left, float top, float right, float bottom)
    {
        var region = new DirtyRegion();
        region.Reset(540, 960);

        region.Add(left, top, right, bottom);

        Assert.True(region.IsEmpty);
    }

    [Fact]
    public void AnAreaThatIsNotANumberMeansTheWholeWindow()
    {
        var region = new DirtyRegion();
        region.Reset(540, 960);
        region.Add(10f, 10f, 20f, 20f);

        // NaN fails every ordered comparison, so such an area can't be placed or cut. The whole
        // window takes the place of the rectangle added before.
        region.Add(float.NaN, float.NaN, float.NaN, float.NaN);

        Assert.True(region.IsFull);
        Assert.Equal(1, region.Count);
        Assert.Equal(new PixelRect(0, 0, 540, 960), region[0]);
    }

    [Fact]
    public void BeyondFourAreasTheCheapestPairIsJoinedAndNothingIsLost()
    {
        var region = new DirtyRegion();
        region.Reset(540, 960);
        (float X, float Y)[] spots = [(20f, 20f), (500f, 20f), (20f, 900f), (500f, 900f), (30f, 60f), (270f, 480f)];
        // Six spots lie apart, so some must be joined to stay within MaxRects. Joining (20, 20)
        // and (30, 60) wastes the least: with the margin they span 18..42 by 18..72, which is 24
        // by 54.
        foreach (var (x, y) in spots)
        {
            region.Add(x, y, x + 10f, y + 10f);
        }

        Assert.Equal(DirtyRegion.MaxRects, region.Count);
        foreach (var (x, y) in spots)
        {
            // A spot is 10 pixels wide, so its last pixel is at + 9.
            Assert.True(Covered(region, (int)x, (int)y) && Covered(region, (int)x + 9, (int)y + 9), "the spot at " + x + ", " + y + " is still to be drawn");
        }

        // The two spots at the top left were the cheapest to join.
        Assert.Contains(new PixelRect(18, 18, 24, 54), Rects(region));
    }

    [Fact]
    public void AnAreaOverTheWholeWindowIsFullAndAResetEmptiesIt()
    {
        var region = new DirtyRegion();
        region.Reset(540, 960);

        region.Add(-1f, -1f, 541f, 961f);
        Assert.True(region.IsFull);
        // A full region must take further areas without growing a second rectangle.
        region.Add(5f, 5f, 6f, 6f);
        Assert.Equal(1, region.Count);

        region.Reset(540, 960);
        Assert.True(region.IsEmpty);
        Assert.False(region.IsFull);
    }

    /// <summary>
    /// Right and Bottom are exclusive: a rectangle at 18 with width 24 covers 18 to 41.
    /// </summary>
    private static bool Covered(DirtyRegion region, int x, int y)
    {
        foreach (var r in Rects(region))
        {
            if (x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    private static List<PixelRect> Rects(DirtyRegion region)
    {
        var rects = new List<PixelRect>();
        for (var i = 0; i < region.Count; i++)
        {
            rects.Add(region[i]);
        }

        return rects;
    }
}
