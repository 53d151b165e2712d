using System.Reflection;

namespace Pembrix.Tests.Shared;

/// <summary>
/// Where the tests find the repository's files, wherever the build put its output: the game's
/// content is copied next to the test binaries; the checkout itself is the folder the build
/// stamped into the assembly ("RepositoryRoot"), or else the folder holding Pembrix.sln above them.
/// </summary>
public static class RepositoryFolder
{
    /// <summary>The assembly metadata key under which the build records the checkout folder.</summary>
    public const string RootMetadataKey = "RepositoryRoot";

    private static readonly Lazy<string> RootFolder = new(FindRoot);
    private static readonly Lazy<string> ContentFolder = new(FindContent);

    /// <summary>The checkout the tests were built from.</summary>
    public static string Root => RootFolder.Value;

    /// <summary>The content shipped with the game.</summary>
    public static string Content => ContentFolder.Value;

    private static string FindContent()
    {
        // The copy made beside the binaries is the content this build ships.
        var besideBinaries = Path.Combine(AppContext.BaseDirectory, "Content");
        if (Directory.Exists(Path.Combine(besideBinaries, "Configs")))
        {
            return besideBinaries;
        }

        return Path.Combine(Root, "content");
    }

    private static string FindRoot()
    {
        foreach (var metadata in typeof(RepositoryFolder).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (metadata.Key == RootMetadataKey && !string.IsNullOrEmpty(metadata.Value)
                && File.Exists(Path.Combine(metadata.Value, "Pembrix.sln")))
            {
                return Path.GetFullPath(metadata.Value);
            }
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pembrix.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException(
            "No Pembrix.sln above " + AppContext.BaseDirectory + ", and the test assembly names no existing checkout under \""
            + RootMetadataKey + "\".");
    }
}
