using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;

namespace Pembrix.Core.Internal.Data.Models.ResourceGathering;

/// <summary>The truck mini-game: its phase, the mine and resource chosen and the current sequence of games.</summary>
public interface IResourceGatheringRootModel
{
    MiniGameState State { get; }

    DateTime EndDate { get; }

    DateTime LastGameFinishDate { get; }

    EntityType ResourceId { get; }

    int MineId { get; }

    int NumberCompletedGames { get; }

    /// <summary>Games allowed in a row; kept in memory, 0 until the mini-game system sets it.</summary>
    int MaxNumberOfGamesInSequence { get; }

    float CollectedResources { get; }

    void SetState(MiniGameState state);

    void SetMine(IMineModel mineModel);

    void AddCollectedResource(float number);

    void ResetCollectedResource();

    void SetEndDate(DateTime date);

    /// <summary>Counts a finished game; the last game of the sequence ends the sequence.</summary>
    void FinishGame();

    void Reset();

    void SetResourceId(EntityType entityType);

    void SetMaxNumberOfGamesInSequence(int value);
}
