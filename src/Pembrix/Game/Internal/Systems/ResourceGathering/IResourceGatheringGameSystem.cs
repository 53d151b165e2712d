using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.MiniGame;
using Pembrix.Game.Internal.Systems.MiniGames;

namespace Pembrix.Game.Internal.Systems.ResourceGathering;

/// <summary>
/// The truck mini-game's rules: which bought mine offers a game, the series and its cooldown,
/// the units collected and the money paid for them.
/// </summary>
public interface IResourceGatheringGameSystem : IMiniGameSystem
{
    /// <summary>Raised after collected units were added, with the amount they hold.</summary>
    event Action<float>? OnResourceUnload;

    event Action? OnGameTimeExpired;

    event Action? OnGameFinished;

    /// <summary>Raised by <see cref="Reset"/> when a mine held the game.</summary>
    event Action<int>? OnGameReset;

    /// <summary>Raised when a mine gets a pending game: the resource to gather and the mine's id.</summary>
    event Action<EntityTypeConfig, int>? OnActivateGamePendingState;

    int CurrentMineId { get; }

    DateTime EndGameDate { get; }

    float CollectedResources { get; }

    EntityType ResourceId { get; }

    int TruckBodyCapacity { get; }

    int PlayedGamesNumberInSession { get; }

    int MaxGamesInSession { get; }

    bool HasUnPlayedGames { get; }

    /// <summary>Offers a game on that mine (0: the mine that holds the game) when it is ready.</summary>
    void TryActivateGamePendingState(int mineId);

    void AddCollectedResource(int numberOfUnits);

    void SetGameTimeExpired();

    void OpenRewardWindow();

    void GiveOutSoftCurrencyReward(Vector3 startPosition, bool adsWatched);

    void FinishGame();

    void HandleNewGameCreation();

    void Reset();

    ResourceGatheringGameConfig GetConfig();

    void SetQuestCompleted();
}
