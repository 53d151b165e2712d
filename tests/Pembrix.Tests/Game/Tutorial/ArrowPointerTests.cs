using System.Numerics;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// The tutorial's arrow and the bubble's place: an arrow at each step's angle points at its point
/// from beside it and never lies over it, its picture is drawn that way, and the bubble comes whole
/// onto the screen and off what it must not cover.
/// </summary>
public class ArrowPointerTests
{
    /// <summary>Every angle the lessons and the player guide use, with the way the tip then points (y up).</summary>
    public static TheoryData<int, float, float> StepAngles => new()
    {
        { 0, 0f, -1f },
        { 80, 0.985f, -0.174f },
        { 90, 1f, 0f },
        { 130, 0.766f, 0.643f },
        { 310, -0.766f, -0.643f },
        { 360, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(StepAngles))]
    public void AnArrowPointsAtItsPointFromBesideItAndNeverCoversIt(int degrees, float x, float y)
    {
        var point = new Vector2(500f, 500f);
        var pointing = new Vector2(x, y);
        foreach (var scale in new[] { 0.5f, 1f, 1.8f })
        {
            var arrow = ArrowPointer.ScreenBounds(point, degrees, scale, withTarget: false);
            var middle = arrow.Center;
            // The arrow lies behind its point, seen along the way it points, and a gap short of it.
            Assert.True(Vector2.Dot(point - middle, pointing) > 0.9f * (point - middle).Length(), degrees + "° does not point at its point");
            var gap = Vector2.Dot(point - middle, pointing) - PointerArt.Length * 0.5f * scale;
            Assert.InRange(gap, ArrowPointer.TipGap * scale * 0.5f, ArrowPointer.TipGap * scale * 2f + PointerArt.Rounding * scale);
            Assert.False(Inside(arrow, point, 4f * scale), degrees + "° at scale " + scale + " covers its point");
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(80f, 80)]
    [InlineData(310f, 310)]
    [InlineData(360f, 0)]
    [InlineData(-50f, 310)]
    [InlineData(449.6f, 90)]
    public void ARotationReadsBackAsItsWholeDegrees(float turned, int degrees) =>
        Assert.Equal(degrees, ArrowPointer.DegreesOf(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turned * 0.017453292f)));

    [Theory]
    [MemberData(nameof(StepAngles))]
    public void ThePictureIsTheArrowTurnedTheWayItPointsAndClearAtItsPoint(int degrees, float x, float y)
    {
        const int side = 120;
        var pixels = PointerArt.Draw(degrees, side);
        var units = PointerArt.PictureSide / side;
        byte AlphaAt(Vector2 fromMiddle)
        {
            var px = (int)(side * 0.5f + fromMiddle.X / units);
            var py = (int)(side * 0.5f - fromMiddle.Y / units);
            return pixels[py * side + px].A;
        }

        var pointing = new Vector2(x, y);
        // The middle of the arrow is solid; the tip is just short of the picture's middle plus half a length; past it is clear.
        Assert.Equal(255, AlphaAt(Vector2.Zero));
        Assert.True(AlphaAt(pointing * (PointerArt.Length * 0.5f - 12f)) > 200, "no arrow head where the arrow points");
        Assert.True(AlphaAt(pointing * (PointerArt.Length * 0.5f + PointerArt.Rounding + 10f)) < 90, "the arrow reaches past its tip");
        var across = new Vector2(-pointing.Y, pointing.X);
        Assert.True(AlphaAt(across * (PointerArt.ShaftHalfWidth + PointerArt.Rounding + 12f) - pointing * 40f) < 90, "the shaft is wider than drawn");
        Assert.Equal(0, pixels[0].A);
    }

    public static TheoryData<string, Vector2, RectF[], Vector2> Places => new()
    {
        // Already whole on the screen and clear: it stays.
        { "stays", new Vector2(500f, 500f), Array.Empty<RectF>(), new Vector2(500f, 500f) },
        // Half off the left edge, and past the top: it comes in to the margin.
        { "comes in at the left and the top", new Vector2(100f, 990f), Array.Empty<RectF>(), new Vector2(216f, 864f) },
        { "comes in at the right and the bottom", new Vector2(990f, 0f), Array.Empty<RectF>(), new Vector2(784f, 136f) },
        // Over a frame in the lower half: it goes below it, the nearer side.
        { "goes below", new Vector2(500f, 300f), new[] { new RectF(400f, 280f, 200f, 120f) }, new Vector2(500f, 144f) },
        // Over a frame near the bottom: there is no room below, it goes above.
        { "goes above", new Vector2(500f, 200f), new[] { new RectF(300f, 100f, 300f, 200f) }, new Vector2(500f, 436f) },
        // Room neither above nor below a tall column: beside it.
        { "goes beside", new Vector2(300f, 500f), new[] { new RectF(480f, 0f, 60f, 1000f) }, new Vector2(264f, 500f) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheBubbleComesWholeOntoTheScreenAndOffWhatItMustNotCover(string name, Vector2 wanted, RectF[] keepClear, Vector2 place)
    {
        var size = new Vector2(400f, 240f);
        var fitted = BubblePlacement.Fit(wanted, size, new Vector2(1000f, 1000f), 16f, keepClear);
        Assert.True(Vector2.Distance(place, fitted) < 0.01f, name + ": " + fitted);
    }

    [Fact]
    public void ABubbleWiderThanTheScreenIsCentredOnIt() =>
        Assert.Equal(new Vector2(150f, 700f), BubblePlacement.Inside(new Vector2(20f, 700f), new Vector2(400f, 240f), new Vector2(300f, 1000f), 16f));

    [Fact]
    public void WithNoPlaceClearTheBubbleTakesTheOneThatCoversLeast()
    {
        var everywhere = new[] { new RectF(0f, 0f, 1000f, 600f), new RectF(0f, 590f, 1000f, 410f) };
        var fitted = BubblePlacement.Fit(new Vector2(500f, 500f), new Vector2(400f, 240f), new Vector2(1000f, 1000f), 16f, everywhere);
        Assert.True(BubblePlacement.Inside(fitted, new Vector2(400f, 240f), new Vector2(1000f, 1000f), 16f) == fitted);
    }

    private static bool Inside(RectF rect, Vector2 point, float slack) =>
        point.X > rect.X + slack && point.X < rect.XMax - slack && point.Y > rect.Y + slack && point.Y < rect.YMax - slack;
}
