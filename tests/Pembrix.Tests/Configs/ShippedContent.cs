using Pembrix.Configs;
using Pembrix.Configs.Loading;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Configs;

/// <summary>The repository's content folder and the shipped configuration read from it.</summary>
internal static class ShippedContent
{
    public static string ContentFolder => RepositoryFolder.Content;

    public static string GameConfigPath => Path.Combine(ContentFolder, "Configs", "GameConfig.json");

    /// <summary>Parses the shipped file directly, without touching the process-wide content root.</summary>
    public static GameConfig Load() => GameConfigLoader.Parse(File.ReadAllText(GameConfigPath), GameConfigPath);
}
