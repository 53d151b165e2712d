/*
 * Covers the rule that a UI graphic hiding the whole window lets the world go undrawn. The first
 * class asks a headless UI whether one image, altered in a single way per case, counts as such a
 * cover. The second opens a real window, counts the world's draws with a cover on and off, and
 * reads a pixel to see what is really on screen.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tests.World;
using Pembrix.Engine.UI;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

public class WindowCoverTests
{
    /// <summary>
    /// Every value but Whole names the one way in which the image departs from a plain rectangle
    /// that fits the window exactly.
    /// </summary>
    public enum Case
    {
        Whole,
        Larger,
        Smaller,
        SeeThrough,
        Rounded,
        Picture,
        Ellipse,
        Faded,
        Clipped,
        Turned,
        Hidden,
    }

    [Theory]
    [InlineData(Case.Whole, true)]
    [InlineData(Case.Larger, true)]
    [InlineData(Case.Smaller, false)]
    [InlineData(Case.SeeThrough, false)]
    [InlineData(Case.Rounded, false)]
    [InlineData(Case.Picture, false)]
    [InlineData(Case.Ellipse, false)]
    [InlineData(Case.Faded, false)]
    [InlineData(Case.Clipped, false)]
    [InlineData(Case.Turned, false)]
    [InlineData(Case.Hidden, false)]
    public void OnlyAPlainOpaqueRectangleOverTheWholeWindowCoversIt(Case shape, bool covers)
    {
        using var ui = new UiFixture();
        // A parent between canvas and image, so that fading and clipping reach the image from
        // above and not through its own settings.
        var holder = UiFixture.Child(ui.Root, "Holder", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // With stretched anchors the size is added to the parent's: 40 makes the image 1120 wide
        // on the 1080 reference, and -40 leaves it 1040, with a gap at the sides. The turned one
        // is made so large that it still spans the window when rotated, so it is refused for its
        // rotation and not for a bare corner.
        var size = shape switch
        {
            Case.Larger => new Vector2(40f, 40f),
            Case.Smaller => new Vector2(-40f, 0f),
            Case.Turned => new Vector2(2000f, 2000f),
            _ => Vector2.Zero,
        };
        var skyObject = UiFixture.Child(holder, "Sky", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var sky = skyObject.AddComponent<Image>();
        sky.Color = new Rendering.Color(0.1f, 0.2f, 0.4f);
        switch (shape)
        {
            case Case.SeeThrough:
                sky.Color = sky.Color with { A = 0.9f };
                break;
            case Case.Rounded:
                sky.CornerRadius = 20f;
                break;
            case Case.Picture:
                sky.Sprite = Sprite.Placeholder("Picture");
                break;
            case Case.Ellipse:
                sky.Shape = ImageShape.Ellipse;
                break;
            case Case.Faded:
                holder.AddComponent<CanvasGroup>().Alpha = 0.5f;
                break;
            case Case.Clipped:
                // The mask is as large as the window and cuts nothing visible away, yet a clipped
                // image is still not taken as a cover.
                holder.AddComponent<RectMask>();
                break;
            case Case.Turned:
                skyObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
                break;
            case Case.Hidden:
                skyObject.SetActive(false);
                break;
        }

        // The image's rectangle has to be laid out before CoversWindow can judge it.
        ui.Layout();

        Assert.Equal(covers, ui.Ui.CoversWindow());
    }
}

/// <summary>The world under a UI that covers the window whole (a loading screen) is not drawn, and shows again once uncovered.</summary>
[Collection(NativeWindowCollection.Name)]
public class CoveredWorldTests
{
    /// <summary>
    /// Run with both settings of redrawChangesOnly, since the world must be skipped and come back
    /// in either mode.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWorldTheUiCoversWholeIsNotDrawnAndShowsAgainOnceUncovered(bool redrawChangesOnly)
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (engine, window, scene, camera) = WindowScene.Open(redrawChangesOnly);
        // A deconstructed variable can't be declared with using, so this second name is what
        // disposes the window.
        using var host = window;
        WindowScene.AddMesh(scene, "Ground", Vector3.Zero, WindowScene.Ground(0x20A020));
        var box = WindowScene.AddMesh(scene, "Box", Vector3.Zero, WindowScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 0xE02020));
        // The box moves every frame, so an uncovered world is drawn again in every frame.
        var step = 0;
        // X alternates between 0.05 and 0, so draws that stop while the cover is on can't be put
        // down to a world that stands still.
        engine.Loop.Append(FramePhase.Frame, typeof(CoveredWorldTests), () => box.Transform.Position = new Vector3(++step % 2 * 0.05f, 0f, 0f));

        var canvas = new SceneObject("Cover", new RectTransform());
        canvas.AddComponent<Canvas>();
        var cover = canvas.AddComponent<Image>();
        cover.Color = new Rendering.Color(0.1f, 0.2f, 0.6f);
        scene.Add(canvas);
        // Three frames let the cover take effect before the count is noted; the ten after it must
        // add no draws at all.
        host.Run(maxFrames: 3);
        var draws = engine.World.RendererDraws;
        host.Run(maxFrames: 10);
        Assert.Equal(draws, engine.World.RendererDraws);
        var covered = WindowScene.Shot(host);
        var boxAt = camera.WorldToScreenPoint(new Vector3(0f, 0.5f, 0f));
        // Screen points count Y up from the bottom and image rows count down from the top, so Y is
        // flipped: at a height of 100, 30 becomes row 69.
        var pixel = covered.Pixel((int)boxAt.X, covered.Height - 1 - (int)boxAt.Y);
        // The cover is about 153 in blue and 26 in red, the box 224 in red and 32 in blue, so the
        // limits tell the two apart.
        Assert.True(pixel.B > 120 && pixel.R < 60, "the cover shows where the box is: " + pixel);

        canvas.SetActive(false);
        host.Run(maxFrames: 3);
        // The count is noted again after a few uncovered frames, so the check below measures just
        // the ten that follow.
        draws = engine.World.RendererDraws;
        host.Run(maxFrames: 10);
        // At least one draw a frame is asked for and not an exact number, as a frame may draw more
        // than one mesh.
        Assert.True(engine.World.RendererDraws - draws >= 10, "the uncovered world is drawn each frame");
        var uncovered = WindowScene.Shot(host);
        // The box's place is reused from before: the camera hasn't moved, and the box shifts by
        // only 0.05.
        pixel = uncovered.Pixel((int)boxAt.X, uncovered.Height - 1 - (int)boxAt.Y);
        Assert.True(pixel.R > 150 && pixel.B < 90, "the box shows once uncovered: " + pixel);
    }
}
