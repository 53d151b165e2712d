/*
 * Pins down the layout arithmetic of RectTransform and CanvasScaler with exact numbers. The tests
 * create rectangles from anchors, pivot, position and size, run Layout, and read the results back.
 * WorldRect is in window pixels with y pointing up, while anchored positions, offsets and sizes
 * are in canvas units; the two agree only at scale 1, which is why some tests open a 1080 by 1920
 * window.
 */
using System.Numerics;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    public void AnchorsAndPivotsLayOutInReferenceUnitsAtEitherWindowSize(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        // The anchor is the canvas corner (1080, 1920). With the pivot at the rectangle's own top
        // right, the offset puts that corner at (1060, 1890), and taking off 200 by 100 gives the
        // expected origin (860, 1790).
        var corner = UiFixture.Child(ui.Root, "Corner", Anchors.TopRight, new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));
        var bar = ui.Root.AddChild("Bar", new RectTransform());
        ((RectTransform)bar.Transform).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(150f);
        var panel = UiFixture.Child(ui.Root, "Panel", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ((RectTransform)panel.Transform).Fill(40f, 200f, 40f, 100f);
        ui.Layout();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080f, 1920f), ui.Canvas.Rect.Size);
        Assert.Equal(new RectF(860f, 1790f, 200f, 100f), Scaled(((RectTransform)corner.Transform).WorldRect, scale));
        Assert.Equal(new RectF(0f, 0f, 1080f, 150f), Scaled(((RectTransform)bar.Transform).WorldRect, scale));
        // The margins act as left, bottom, right and top: 1080 - 40 - 40 = 1000 wide and 1920 -
        // 200 - 100 = 1620 high, starting at (40, 200).
        Assert.Equal(new RectF(40f, 200f, 1000f, 1620f), Scaled(((RectTransform)panel.Transform).WorldRect, scale));
    }

    [Fact]
    public void ARectMovedByHandBeforeItsFirstLayoutKeepsTheMoveUnlessItIsGivenAnAnchoredPosition()
    {
        using var ui = new UiFixture();
        ui.Layout();
        var moved = ui.Root.AddChild("Pointer", new RectTransform());
        ((RectTransform)moved.Transform).SetSize(40f, 40f);
        // Set in window pixels before this rectangle has been laid out. The next Layout has to
        // take the position over and not reset it to the anchor.
        moved.Transform.Position = new Vector3(100f, 200f, 0f);
        var anchored = ui.Root.AddChild("Anchored", new RectTransform());
        anchored.Transform.Position = new Vector3(100f, 200f, 0f);
        ((RectTransform)anchored.Transform).SetAnchors(Anchors.BottomLeft).SetPosition(30f, 40f);
        var reparented = new Pembrix.Engine.Scenes.SceneObject("Reparented", new RectTransform());
        reparented.SetParent(ui.Root, worldPositionStays: true);
        ((RectTransform)reparented.Transform).SetAnchors(Anchors.BottomLeft);
        ui.Layout();

        Assert.Equal(new Vector2(100f, 200f), ((RectTransform)moved.Transform).WorldRect.Center);
        // The explicit anchored position wins over the earlier move: (30, 40) units at scale 0.5
        // are (15, 20) pixels.
        Assert.Equal(new Vector2(15f, 20f), ((RectTransform)anchored.Transform).WorldRect.Center);
        Assert.Equal(Vector2.Zero, ((RectTransform)reparented.Transform).WorldRect.Center);
    }

    [Fact]
    public void MatchingHeightOnAWiderWindowWidensTheCanvas()
    {
        using var ui = new UiFixture(960, 960);
        // A match of 1 takes the scale from height alone: 960 / 1920 = 0.5. The width then follows
        // as 960 / 0.5 = 1920 units, and the 100 unit square becomes 50 pixels around (480, 480).
        ui.Scaler.MatchWidthOrHeight = 1f;
        var center = UiFixture.Child(ui.Root, "Center", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Layout();

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920f, 1920f), ui.Canvas.Rect.Size);
        Assert.Equal(new RectF(455f, 455f, 50f, 50f), ((RectTransform)center.Transform).WorldRect);
    }

    [Fact]
    public void NestedPivotsAndOffsetsRoundTrip()
    {
        using var ui = new UiFixture(1080, 1920);
        // The parent's lower left corner lands at (540 + 100, 960 + 100) = (640, 1060), so its top
        // left is (640, 1460). The child's top left is then (650, 1450), and its height of 60 puts
        // its origin at y 1390.
        var parent = UiFixture.Child(ui.Root, "Parent", Anchors.Center, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 400f));
        var child = UiFixture.Child(parent, "Child", Anchors.TopLeft, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 60f));
        ui.Layout();

        var rect = (RectTransform)child.Transform;
        Assert.Equal(new RectF(650f, 1390f, 50f, 60f), rect.WorldRect);
        Assert.Equal(new Vector2(10f, -70f), rect.OffsetMin);
        Assert.Equal(new Vector2(60f, -10f), rect.OffsetMax);

        // Moving the lower left offset keeps OffsetMax at (60, -10), so the size becomes (60, 90).
        // The pivot is the top left corner, which now lies at (0, -10) from the anchor.
        rect.OffsetMin = new Vector2(0f, -100f);
        Assert.Equal(new Vector2(60f, 90f), rect.SizeDelta);
        Assert.Equal(new Vector2(0f, -10f), rect.AnchoredPosition);
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPosition()
    {
        using var ui = new UiFixture(1080, 1920);
        var obj = UiFixture.Child(ui.Root, "Moved", Anchors.Center, new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(10f, 10f));
        ui.Layout();
        var rect = (RectTransform)obj.Transform;
        // Scale is 1 here, so the shift of (5, -5) carries over unchanged: (10, 20) becomes (15,
        // 15), and the centre is (540 + 15, 960 + 15).
        rect.LocalPosition += new Vector3(5f, -5f, 0f);
        ui.Layout();

        Assert.Equal(new Vector2(15f, 15f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(555f, 975f), rect.WorldRect.Center);
    }

    /// <summary>
    /// Turns window pixels back into reference units, so one set of expected numbers serves both
    /// window sizes.
    /// </summary>
    private static RectF Scaled(RectF r, float scale) => new(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
}
