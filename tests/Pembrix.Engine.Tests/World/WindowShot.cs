using Pembrix.Engine.Hosting;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.World;

/// <summary>Screenshots of a test's hidden window, read back as pixels.</summary>
internal static class WindowShot
{
    /// <summary>A screenshot of the next frame; it runs two frames.</summary>
    public static SmallPng Take(RaylibHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), "pembrix-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var written = host.ScreenshotAsync(path);
        host.Run(maxFrames: 2);
        Assert.True(written.IsCompletedSuccessfully && written.Result);
        var image = SmallPng.Read(path);
        File.Delete(path);
        return image;
    }
}
