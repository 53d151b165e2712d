/*
 * Plays the part of the truck mini-game's system for view tests, with state the test sets freely
 * and a log of the view's requests. Most requests just add a line to Calls, in the order they
 * arrive. Collecting resources and running out of time also raise events, so the view's reactions
 * can be driven from here. The game's settings come from the shipped content.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.MiniGame;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Game.MiniGames;

/// <summary>A truck game system that records what the view asked of it, with the shipped game's settings.</summary>
internal sealed class FakeGatheringSystem : IResourceGatheringGameSystem
{
    /// <summary>
    /// Loaded on first use and then shared by all instances, so the content is read once and tests
    /// must not change the returned config.
    /// </summary>
    private static readonly Lazy<ResourceGatheringGameConfig> Shipped = new(() => ShippedContent.Load().ResourceGatheringGameConfig);

    public event Action<float>? OnResourceUnload;

    public event Action? OnGameTimeExpired;

    /// <summary>
    /// The empty accessors drop the handler, so subscribing is allowed but this event cannot fire;
    /// the next two events work the same way.
    /// </summary>
    public event Action? OnGameFinished
    {
        add { }
        remove { }
    }

    public event Action<int>? OnGameReset
    {
        add { }
        remove { }
    }

    public event Action<EntityTypeConfig, int>? OnActivateGamePendingState
    {
        add { }
        remove { }
    }

    public List<string> Calls { get; } = new();

    public MiniGameState GameState { get; set; } = MiniGameState.Active;

    public int CurrentMineId => 1;

    public DateTime EndGameDate { get; set; } = new(2026, 1, 1, 0, 1, 0, DateTimeKind.Utc);

    public float CollectedResources { get; set; }

    public EntityType ResourceId { get; set; } = EntityType.Coal;

    public int TruckBodyCapacity { get; set; } = 10;

    public int PlayedGamesNumberInSession => 0;

    public int MaxGamesInSession => 2;

    public bool HasUnPlayedGames => true;

    /// <summary>
    /// Lets a test check that the view subscribed to the expiry event, and that it let go of it
    /// afterwards.
    /// </summary>
    public bool HasExpiredListeners => OnGameTimeExpired != null;

    /// <summary>
    /// Changes the state without adding to Calls.
    /// </summary>
    public void SetState(MiniGameState state) => GameState = state;

    public void TryActivateGamePendingState(int mineId) { }

    public void AddCollectedResource(int numberOfUnits)
    {
        Calls.Add("collected " + numberOfUnits);
        var amount = numberOfUnits * GetConfig().UnitResourceCapacity;
        // The total is updated before the event is raised, so a handler that reads
        // CollectedResources sees the new sum. With a unit capacity of 5, for example, 3 units log
        // "collected 3" and both add and announce 15.
        CollectedResources += amount;
        OnResourceUnload?.Invoke(amount);
    }

    public void SetGameTimeExpired()
    {
        // Only logs and raises the event; GameState stays as it was.
        Calls.Add("expired");
        OnGameTimeExpired?.Invoke();
    }

    public void OpenRewardWindow() => Calls.Add("reward window");

    public void GiveOutSoftCurrencyReward(Vector3 startPosition, bool adsWatched) => Calls.Add("pay " + adsWatched);

    public void FinishGame() => Calls.Add("finish");

    public void HandleNewGameCreation() => Calls.Add("new game");

    public void Reset() { }

    public ResourceGatheringGameConfig GetConfig() => Shipped.Value;

    public void SetQuestCompleted() => Calls.Add("quest done");
}
