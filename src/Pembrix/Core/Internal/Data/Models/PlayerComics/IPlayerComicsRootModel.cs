namespace Pembrix.Core.Internal.Data.Models.PlayerComics;

/// <summary>The player's own story comics.</summary>
public interface IPlayerComicsRootModel
{
    int UnlockedCount { get; }

    void UnlockNext();

    void SetUnlockedCount(int count);
}
