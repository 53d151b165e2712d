/*
 * Opens the gallery's sample window in a headless scene, lets it settle and then requires 120
 * further frames to allocate no bytes at all. The gallery's own sample is deactivated first, so
 * the freshly instantiated window takes its place.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Game.View.UI.Windows.Gallery;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Game.View;

[Collection(FrameAllocationCollection.Name)]
public class GalleryWindowFrameAllocationTests
{
    [Fact]
    public void ASteadyFrameWithTheSampleWindowOpenAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        UiGallery.Build(scene);
        var windowHost = scene.RootObjects[0].Find("Column/WindowHost")!;
        windowHost.Find("SampleWindow")?.SetActive(false);
        var obj = host.Engine.Scenes.Instantiate(GallerySampleWindow.Template(nameof(GallerySampleWindow), 952f, 450f), windowHost);
        var window = obj.GetComponent<GallerySampleWindow>()!;
        window.Inject();
        var shown = window.Show(null);
        host.RunUntil(shown, 600);
        Assert.True(shown.IsCompletedSuccessfully);
        host.Input.MoveTo(host.ScreenSize.Width / 2f, host.ScreenSize.Height / 4f); // over the window's panel
        // These frames run before metering, so that one-time work after opening and the pointer's
        // move stays out of the measured total.
        host.Step(30);

        var allocated = AllocationMeter.BytesAllocatedBy(() => host.Step(120));

        Assert.Equal(0, allocated);
    }
}
