/*
 * Compares frames drawn again only where they changed with the same frames drawn whole, and checks
 * that a still scene causes no redraw. Scenario opens a hidden window, builds a scene, changes it
 * from a callback on the engine's loop and returns a screenshot with the share of the window drawn
 * again. The changes follow a step counter and not the clock, so both runs reach the same state at
 * the same frame and can be compared pixel by pixel.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tests.UI;
using Pembrix.Engine.Tests.World;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;
using Color = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.Tests.Frames;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these windows are not open beside
/// those of other tests in it.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public class FrameCompositorTests
{
    /// <summary>
    /// Scenario runs 38 of these first and measures the last 10. The switches at steps 15 to 30 are
    /// over by then, which leaves the box, the panel and one change of the label.
    /// </summary>
    private const int Frames = 48;

    [SkippableFact]
    public void AFrameDrawnAgainOnlyWhereItChangedLooksExactlyLikeOneDrawnWhole()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        // The same frames, step by step: a box driving behind a wall and out, a panel sliding over
        // it, a badge changing colour, a label changing its text, a button going away, the world
        // switched off and on, a second camera looking in for a few frames.
        var whole = Scenario(redrawChangesOnly: false, out _);
        var inParts = Scenario(redrawChangesOnly: true, out var drawnShare);

        // Counting instead of stopping at the first difference lets a failure tell how much of the
        // picture is wrong.
        var differing = 0;
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                if (whole.Pixel(x, y) != inParts.Pixel(x, y))
                {
                    differing++;
                }
            }
        }

        Assert.Equal(0, differing);
        Assert.True(drawnShare < 0.25, "the moving parts are drawn again, not the whole frame: " + drawnShare.ToString("P0"));
    }

    [SkippableFact]
    public void AStillFrameDrawsNothingAgain()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var engine = new GameEngine();
        using var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0 });
        host.Open();
        var scene = engine.Scenes.ActiveScene;
        WorldTestCamera.Create(scene);
        WindowScene.AddMesh(scene, "Ground", Vector3.Zero, WindowScene.Ground(0x20A020));
        var root = Canvas(scene);
        Panel(root, "Panel", new Vector2(200f, 200f), new Vector2(300f, 200f), Color.FromHex(0xE08020));
        // A new scene has to be drawn first, so the counter is read only after these frames. The
        // 20 that follow change nothing and must leave it as it is.
        host.Run(maxFrames: 40);
        var compositor = host.Compositor!;
        Assert.True(compositor.IsUsable);

        var redraws = compositor.Redraws;
        host.Run(maxFrames: 20);
        Assert.Equal(redraws, compositor.Redraws);
    }

    /// <summary>Runs the scene's frames in a window and gives the last one, and the share of the window drawn again over the last frames.</summary>
    private static SmallPng Scenario(bool redrawChangesOnly, out double drawnShare)
    {
        var engine = new GameEngine();
        using var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0, RedrawChangesOnly = redrawChangesOnly });
        host.Open();
        var scene = engine.Scenes.ActiveScene;
        WorldTestCamera.Create(scene);
        // The second camera is set up 3 units to the side and switched off; the step callback
        // turns it on for a few frames.
        var second = WorldTestCamera.Create(scene);
        second.SceneObject.Transform.Position += new Vector3(3f, 0f, 0f);
        second.Depth = 1;
        second.SceneObject.SetActive(false);
        WindowScene.AddMesh(scene, "Ground", Vector3.Zero, WindowScene.Ground(0x20A020));
        WindowScene.AddMesh(scene, "Wall", new Vector3(0f, 0f, -2f), WindowScene.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 0.5f), 0x2040E0));
        var mover = WindowScene.AddMesh(scene, "Mover", new Vector3(-4f, 0f, 0f), WindowScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 0xE02020));

        var root = Canvas(scene);
        var sliding = Panel(root, "Sliding", new Vector2(60f, 300f), new Vector2(160f, 90f), Color.FromHex(0xF0E0C0));
        sliding.GetComponent<Image>()!.CornerRadius = 24f;
        var badge = Panel(root, "Badge", new Vector2(420f, 820f), new Vector2(80f, 80f), Color.FromHex(0x30A030));
        var button = Panel(root, "Button", new Vector2(300f, 80f), new Vector2(180f, 70f), Color.FromHex(0x3070E0));
        var labelObject = root.AddChild("Label", new RectTransform());
        ((RectTransform)labelObject.Transform).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(300f, 60f).SetPosition(40f, 620f);
        var label = labelObject.AddComponent<Text>();
        label.FontSize = 36f;
        label.Color = Color.FromHex(0x202020);
        label.Value = "Sand 0";

        var step = 0;
        // The phase and the type together are the key under which the callback is taken off again
        // below.
        engine.Loop.Append(FramePhase.Frame, typeof(FrameCompositorTests), () =>
        {
            // Raised first, so the first frame works with step 1. At step 48 the box is at x = -4
            // + 48 * 0.15 = 3.2 and the panel at 60 + 48 * 5 = 300.
            step++;
            mover.Transform.Position = new Vector3(-4f + step * 0.15f, 0f, 0f);
            ((RectTransform)sliding.Transform).SetPosition(60f + step * 5f, 300f);
            badge.GetComponent<Image>()!.Color = step < 20 ? Color.FromHex(0x30A030) : Color.FromHex(0xC03030);
            // Integer division changes the text only at every tenth step: "Sand 1" stays from 10
            // to 19. The frames between set an equal value.
            label.Value = "Sand " + (step / 10);
            button.SetActive(step < 30);
            // The world is off for steps 22, 23 and 24, so both its going and its return have to
            // be drawn.
            engine.World.RenderEnabled = step is < 22 or > 24;
            // On for steps 15, 16 and 17 only.
            second.SceneObject.SetActive(step is > 14 and < 18);
        });

        host.Run(maxFrames: Frames - 10);
        var compositor = host.Compositor;
        // The counter runs on from the start, so its value before the last ten frames is kept and
        // subtracted.
        var pixels0 = compositor?.RedrawnPixels ?? 0;
        host.Run(maxFrames: 10);
        var (width, height) = host.ScreenSize;
        // Redrawn pixels over the area of ten whole frames: 0.25 means a quarter of the window per
        // frame on average. Without a compositor the share is given as 1. The 10.0 keeps the
        // division from being cut to a whole number.
        drawnShare = compositor == null ? 1.0 : (compositor.RedrawnPixels - pixels0) / (10.0 * width * height);

        // The screenshot is taken in the next frame, which stays as it is.
        engine.Loop.Remove(FramePhase.Frame, typeof(FrameCompositorTests));
        return WindowScene.Shot(host);
    }

    private static SceneObject Canvas(Scene scene)
    {
        var root = new SceneObject("Canvas", new RectTransform());
        scene.Add(root);
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>
    /// Anchors and pivot are both at the bottom left, so position is the panel's lower left corner
    /// measured from that of the canvas.
    /// </summary>
    private static SceneObject Panel(SceneObject root, string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = root.AddChild(name, new RectTransform());
        ((RectTransform)obj.Transform).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(size.X, size.Y).SetPosition(position.X, position.Y);
        obj.AddComponent<Image>().Color = color;
        return obj;
    }
}
