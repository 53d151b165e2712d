/*
 * Opens a hidden real window on a flat green ground and a canvas of still graphics plus one
 * blinking badge, and checks how the renderer reuses its picture of the screen. The test first
 * lets everything settle, then checks that further frames neither render the picture again nor
 * allocate. It then compares a shot taken from the picture with one drawn whole, and last changes
 * the panel's colour to see the picture rendered anew. The steps depend on each other: the render
 * count noted after settling is the baseline for the later checks.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tests.World;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;
using UiColor = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.Tests.UI;

/// <summary>The picture of the screen (a still world and the UI's unchanged calls) in a real window.</summary>
[Collection(NativeWindowCollection.Name)]
public class ScreenPictureTests
{
    [SkippableFact]
    public void AStillMapWithAPanelComesFromThePictureLooksTheSameAsDrawnWholeAndIsDrawnAgainWhenThePanelChanges()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var engine = new GameEngine();
        using var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0 });
        host.Open();
        var scene = engine.Scenes.ActiveScene;
        WorldTestCamera.Create(scene);
        var ground = scene.CreateObject("Ground");
        var builder = new MeshBuilder("Ground") { Ambient = 1f };
        builder.Quad(new Vector3(-50f, 0f, -50f), new Vector3(-50f, 0f, 50f), new Vector3(50f, 0f, 50f), new Vector3(50f, 0f, -50f), UiColor.FromHex(0x20A020));
        ground.AddComponent<MeshRenderer>().Mesh = builder.Mesh;

        var canvas = new SceneObject("Canvas", new RectTransform());
        scene.Add(canvas);
        canvas.AddComponent<Canvas>();
        var dim = UiFixture.Child(canvas, "Dim", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        dim.Color = new UiColor(0.04f, 0.05f, 0.12f, 0.35f);
        var panel = UiFixture.Child(canvas, "Panel", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f)).AddComponent<Image>();
        panel.Style(new UiColor(0.95f, 0.9f, 0.8f), 24f, new UiColor(0f, 0f, 0f, 0.4f));
        var label = UiFixture.Child(panel.SceneObject, "Label", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        label.Set("Still", 40f, new UiColor(0.2f, 0.1f, 0.1f), TextAlignment.Center);
        // A blinking badge at the top stays live.
        var badge = UiFixture.Child(canvas, "Badge", Anchors.TopRight, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(60f, 60f)).AddComponent<Image>();
        var frame = 0;
        // Alpha goes 0.5, 1, 0.5 and so on, so the badge's call differs from the frame before in
        // every frame and can't settle into the picture.
        engine.Loop.Append(FramePhase.Frame, typeof(ScreenPictureTests), () => badge.Color = new UiColor(1f, 0.3f, 0.2f, (++frame % 2) == 0 ? 1f : 0.5f));

        // Long enough for the world and then the UI calls to count as stable one after the other,
        // with ten frames to spare.
        host.Run(maxFrames: StaticWorldCache.StableFrames + UiStillRun.StableFrames + 10);
        var renderer = engine.Ui.Renderer!;
        Assert.True(renderer.Still.Cached > 0, "the picture holds the UI's still calls");
        // The badge was added last, so the calls before it can be held while its own is left out.
        Assert.True(renderer.Still.Cached < renderer.Still.Current.Count, "the blinking badge is drawn live");
        var renders = renderer.PictureRenders;
        // These 180 frames and pauses come before the measurement, so allocations that happen once
        // while running in fall outside it.
        for (var i = 0; i < 3; i++)
        {
            host.Run(maxFrames: 60);
            Thread.Sleep(100);
        }

        var allocated = AllocationMeter.BytesAllocatedBy(() => host.Run(maxFrames: 60));
        Assert.Equal(0, allocated);
        // Neither the 180 running-in frames nor the 60 measured ones rendered the picture again,
        // though the badge changed in each.
        Assert.Equal(renders, renderer.PictureRenders);

        // Drawn whole (a draw pass between the world and the UI keeps the world from the UI's picture), it looks the same.
        var fromPicture = Shot(host);
        // The handler draws nothing; its presence alone switches the path, so a difference between
        // the shots can only come from how the frame was put together.
        engine.AddDrawHandler(NoDrawing);
        var drawnWhole = Shot(host);
        engine.RemoveDrawHandler(NoDrawing);
        Assert.Equal(renders, renderer.PictureRenders);
        var differing = 0;
        for (var y = 0; y < fromPicture.Height; y++)
        {
            for (var x = 0; x < fromPicture.Width; x++)
            {
                var a = fromPicture.Pixel(x, y);
                var b = drawnWhole.Pixel(x, y);
                // A pixel counts once if any channel is more than 2 apart: 100 against 102 passes,
                // 100 against 103 counts.
                differing += Math.Abs(a.R - b.R) > 2 || Math.Abs(a.G - b.G) > 2 || Math.Abs(a.B - b.B) > 2 ? 1 : 0;
            }
        }

        Assert.Equal(0, differing);

        // The panel changes colour: the picture is drawn again and shows it.
        panel.Color = new UiColor(0.2f, 0.3f, 0.9f);
        host.Run(maxFrames: UiStillRun.StableFrames + 5);
        Assert.True(renderer.PictureRenders > renders, "the picture is drawn again");
        // Sampled 60 pixels off the middle to read the panel's fill and not the centred label's
        // letters. The new colour gives a blue near 230 and a red near 51, while the old red of
        // about 242 would fail the check.
        var center = Shot(host).Pixel(fromPicture.Width / 2, fromPicture.Height / 2 + 60);
        Assert.True(center.B > 150 && center.R < 90, "the panel shows its new colour: " + center);
    }

    private static void NoDrawing()
    {
    }

    /// <summary>A screenshot; each takes two frames, so the blinking badge is at the same blink in all of them.</summary>
    private static SmallPng Shot(RaylibHost host) => WindowShot.Take(host);
}
