using Pembrix.Configs;
using Pembrix.Configs.Loading;

namespace Pembrix.Tests.Configs;

/// <summary>The repository's content folder and the shipped configuration read from it.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<string> Folder = new(FindContentFolder);

    public static string ContentFolder => Folder.Value;

    public static string GameConfigPath => Path.Combine(ContentFolder, "Configs", "GameConfig.json");

    /// <summary>Parses the shipped file directly, without touching the process-wide content root.</summary>
    public static GameConfig Load() => GameConfigLoader.Parse(File.ReadAllText(GameConfigPath), GameConfigPath);

    private static string FindContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pembrix.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No Pembrix.sln above " + AppContext.BaseDirectory);
    }
}
