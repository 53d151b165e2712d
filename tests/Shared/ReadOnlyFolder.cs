using System.Diagnostics;

namespace Pembrix.Tests.Shared;

/// <summary>
/// Makes a folder read-only, with what it holds, until disposed. The superuser writes through
/// file modes, so then the folder is bound onto itself read-only (a mount); anyone else gets the
/// folder's write bits taken away.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _mounted;

    private ReadOnlyFolder(string path, bool mounted)
    {
        _path = path;
        _mounted = mounted;
    }

    /// <summary>The folder made read-only, or null where that cannot be done (no mount rights, not Linux).</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(path, mounted: false);
        }

        if (!Run("mount", "--bind \"" + path + "\" \"" + path + "\""))
        {
            return null;
        }

        if (!Run("mount", "-o remount,bind,ro \"" + path + "\""))
        {
            Run("umount", "\"" + path + "\"");
            return null;
        }

        return new ReadOnlyFolder(path, mounted: true);
    }

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", "\"" + _path + "\"");
        }
        else if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>Runs a command to its end; whether it succeeded.</summary>
    internal static bool Run(string program, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
