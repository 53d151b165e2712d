using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>The player's own stories, one per rank from the start rank on.</summary>
public interface IPlayerComicsSystem : IComicsSystem
{
    /// <summary>Raised after a player story was unlocked at a rank-up.</summary>
    event Action? OnNextUnlocked;

    int UnlockedCount { get; }

    bool IsStartLevelReached { get; }

    void SetUnlockedCount(int count);

    /// <summary>The picture of the player's section, or null when it cannot be loaded.</summary>
    Task<Sprite?> GetSectionPicture();

    string GetSectionTitle();

    Task<ComicsAssetContextData> GetStoryVisualization(int index);

    string GetStoryDescription(int index);

    void OpenComicsWindow(ComicsWindowMode mode, bool showNotesAtStart);

    string GetLockedMessage(int index);
}
