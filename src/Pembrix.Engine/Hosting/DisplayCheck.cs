namespace Pembrix.Engine.Hosting;

public static class DisplayCheck
{
    /// <summary>
    /// Whether a display server can be reached. Opening a window without one takes the whole
    /// process down inside the native library, so hosts ask first.
    /// </summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
