using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

[Collection(NativeWindowCollection.Name)]
public class WindowedUiFrameAllocationTests
{
    [Fact]
    public void ASteadyDrawnFrameOfTheGalleryAllocatesNothing()
    {
        if (!DisplayCheck.HasDisplay())
        {
            return; // Only under a display (test.sh runs the suite under xvfb-run).
        }

        var engine = new GameEngine();
        using var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0 });
        host.Open();
        UiGallery.Build(engine.Scenes.ActiveScene); // with its sprite, now that there is a window
        host.Run(maxFrames: 30);
        Assert.True(engine.Ui.Items.Count > 20, "the gallery is laid out and drawn");

        // Let tiered compilation settle first: promoting the frame's methods to optimised code
        // allocates a few bytes on this thread once, which is no allocation of a steady frame.
        for (var i = 0; i < 3; i++)
        {
            host.Run(maxFrames: 120);
            Thread.Sleep(150);
        }

        var allocated = AllocationMeter.BytesAllocatedBy(() => host.Run(maxFrames: 60));

        Assert.Equal(0, allocated);
    }
}
