namespace Pembrix.Tests.Shared;

/// <summary>The repository checkout the tests run from: the folder holding Pembrix.sln above the test binaries.</summary>
public static class RepositoryFolder
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    public static string Root => RootFolder.Value;

    /// <summary>The content shipped with the game.</summary>
    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pembrix.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Pembrix.sln above " + AppContext.BaseDirectory);
    }
}
