using System.Reflection;

namespace Pembrix.Sdk.Android;

/// <summary>
/// What the game asks of the operating system's package services. On the desktop there is no
/// installing store, and the version code is the build number of the game's assembly.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The system's API level; the desktop answers as a current device would.</summary>
    public static int SdkInt => 34;

    public static string PackageName => "com.pembrix.idle";

    /// <summary>The device the region detection asks (the desktop unless a test puts another).</summary>
    public static IAndroidDevice Device { get; set; } = DesktopAndroidDevice.Instance;

    /// <summary>
    /// The installer a desktop poses as (a setting; empty for none), so a run or a test can act
    /// as an install from a given store.
    /// </summary>
    public static string? InstallerPackage { get; set; }

    /// <summary>The store that installed the app: the posed installer, none by default.</summary>
    public static string? GetInstallingPackageName() => string.IsNullOrEmpty(InstallerPackage) ? null : InstallerPackage;

    /// <summary>The store that started the install (none on the desktop).</summary>
    public static string? GetInitiatingPackageName() => null;

    /// <summary>The installer name of older systems (none on the desktop).</summary>
    public static string? GetInstallerPackageName() => null;

    /// <summary>The long version code: the build number of the entry assembly's version, else its revision.</summary>
    public static long GetLongVersionCode()
    {
        var version = (Assembly.GetEntryAssembly() ?? typeof(AndroidBridge).Assembly).GetName().Version;
        if (version == null)
        {
            return 0;
        }

        return version.Build > 0 ? version.Build : Math.Max(version.Revision, 0);
    }
}
