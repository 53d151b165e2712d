using System.Runtime.InteropServices;

namespace Pembrix.Engine.Hosting;

/// <summary>
/// Asks the graphics driver to run the GL calls on a thread of its own, so that the frame loop
/// only hands them over: Mesa's drivers (the software renderer among them) read the option
/// "mesa_glthread" from the process's environment when the window's context is made. A value the
/// player set is kept; other drivers ignore it.
/// </summary>
internal static partial class ThreadedDriver
{
    internal const string Option = "mesa_glthread";

    /// <summary>Sets the option in the native environment unless it is set there already; true when it was set here.</summary>
    internal static bool Request()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }

        if (GetEnv(Option) != IntPtr.Zero)
        {
            return false;
        }

        // The runtime's own copy of the environment does not reach the native one: only setenv does.
        return SetEnv(Option, "true", 0) == 0;
    }

    /// <summary>The option's value in the native environment, or null.</summary>
    internal static string? Current() => Marshal.PtrToStringUTF8(GetEnv(Option));

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
