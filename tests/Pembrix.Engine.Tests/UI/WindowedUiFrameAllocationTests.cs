/*
 * Checks that drawing the UI gallery in a hidden window settles into a cheap steady state: no
 * managed allocation, no new layout, and shapes batched into few draw calls. Both tests get a
 * warmed-up engine and host from OpenGallery, then run further frames and compare counters. The
 * caller owns the returned host and disposes it. Without a display the tests report themselves as
 * skipped.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

[Collection(NativeWindowCollection.Name)]
public class WindowedUiFrameAllocationTests
{
    [SkippableFact]
    public void ASteadyDrawnFrameOfTheGalleryAllocatesNothing()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (engine, host) = OpenGallery();
        using var _ = host;
        Assert.True(engine.Ui.Items.Count > 20, "the gallery is laid out and drawn");

        // The meter picks the frame counts and the host runs them, so window creation and warm-up
        // stay outside the measurement.
        var steady = AllocationMeter.SteadyFramesAllocate(frames => host.Run(maxFrames: frames));

        Assert.True(steady.Bytes == 0, steady.ToString());
    }

    [SkippableFact]
    public void ASteadyDrawnFrameDrawsRunsOfShapesAndLaysNothingOut()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "Only under a display (test.sh runs the suite under xvfb-run).");

        // Every frame drawn whole: a frame kept in a texture would draw nothing when nothing changed.
        var (engine, host) = OpenGallery(redrawChangesOnly: false);
        using var _ = host;
        var shapes = engine.Ui.Shapes!;
        Assert.True(shapes.IsLoaded, "the shape shader is built");
        // These counters accumulate over the host's life, so the per-frame figures below come from
        // the difference across ten frames.
        var (runs0, shapes0) = (shapes.Runs, shapes.Shapes);
        var passes = engine.Ui.LayoutPasses;
        var rebuilds = engine.Ui.ItemRebuilds;

        host.Run(maxFrames: 10);

        var runs = (shapes.Runs - runs0) / 10;
        var drawn = (shapes.Shapes - shapes0) / 10;
        Assert.True(drawn > 40, "the gallery draws " + drawn + " shapes a frame");
        // Batching must average more than two shapes per draw call: 50 shapes pass with 24 runs
        // but fail with 25.
        Assert.True(runs * 2 < drawn, runs + " draw calls for " + drawn + " shapes a frame");
        Assert.Equal(passes, engine.Ui.LayoutPasses);
        Assert.Equal(rebuilds, engine.Ui.ItemRebuilds);
    }

    /// <summary>A hidden window with the gallery built in it (with its sprite, now that there is a window), drawn a few frames.</summary>
    private static (GameEngine Engine, RaylibHost Host) OpenGallery(bool redrawChangesOnly = true)
    {
        var engine = new GameEngine();
        var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0, RedrawChangesOnly = redrawChangesOnly });
        host.Open();
        UiGallery.Build(engine.Scenes.ActiveScene);
        // Thirty frames let layout and first-use work finish before a test reads its baselines.
        host.Run(maxFrames: 30);
        return (engine, host);
    }
}
