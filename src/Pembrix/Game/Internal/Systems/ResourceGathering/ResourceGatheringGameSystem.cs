/*
 * Takes the truck mini-game from offer to payout and back to the next offer.
 * TryActivateGamePendingState puts a pending game on a mine; HandleNewGameCreation clears the
 * previous game's count and quest flag; AddCollectedResource adds unloaded units; OpenRewardWindow
 * fixes the sum that GiveOutSoftCurrencyReward later pays. FinishGame starts the cooldown when the
 * model no longer names a mine, and the per-second tick then ends it and tries a new offer.
 * Progress is held in the model, while the reward, the quest flag and the tick subscription are
 * fields of this object.
 */
using System.Numerics;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.MiniGame;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Internal.Systems.ResourceGathering;

/// <summary>
/// Runs the truck mini-game: offers a game on a bought mine, counts the units, pays the reward,
/// and after the last game of a series runs the cooldown on the per-second tick.
/// </summary>
[Injection(true, typeof(IResourceGatheringGameSystem), 150)]
public sealed class ResourceGatheringGameSystem : GameplaySystemWithModel<IResourceGatheringRootModel>, IResourceGatheringGameSystem
{
    public const string MiniGameStartEvent = "MiniGameStart";
    public const string MiniGameEndEvent = "MiniGameEnd";

    /// <summary>How long the reward window stays after the money was paid, in seconds.</summary>
    public const float RewardWindowCloseDelay = 2f;

    private readonly IResourcesSystem _resourcesSystem;
    private readonly IMinesSystem _minesSystem;
    private readonly IRewardsSystem _rewardsSystem;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly ITickSystem _tickSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly IAnalyticsSystem _analyticsSystem;
    /// <summary>
    /// True exactly while CheckCooldown is subscribed to the tick; only StartCooldown and
    /// StopCooldown change it.
    /// </summary>
    private bool _cooldownRunning;
    private bool _questCompleted;
    /// <summary>
    /// Written by OpenRewardWindow and read at payout, so the player is paid the same sum the
    /// window was given.
    /// </summary>
    private float _moneyReward;

    public ResourceGatheringGameSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem,
        IRewardsSystem rewardsSystem,
        ITutorialSystem tutorialSystem,
        ITickSystem tickSystem,
        IGameEventsSystem gameEventsSystem,
        IAnalyticsSystem analyticsSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _rewardsSystem = rewardsSystem ?? throw new ArgumentNullException(nameof(rewardsSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _analyticsSystem = analyticsSystem ?? throw new ArgumentNullException(nameof(analyticsSystem));
    }

    public event Action<float>? OnResourceUnload;

    public event Action? OnGameTimeExpired;

    public event Action? OnGameFinished;

    public event Action<int>? OnGameReset;

    public event Action<EntityTypeConfig, int>? OnActivateGamePendingState;

    public MiniGameState GameState => Model.State;

    public int CurrentMineId => Model.MineId;

    public DateTime EndGameDate => Model.EndDate;

    public float CollectedResources => Model.CollectedResources;

    public EntityType ResourceId => Model.ResourceId;

    /// <summary>
    /// Computed once in OnInitialized and 0 before that.
    /// </summary>
    public int TruckBodyCapacity { get; private set; }

    public int PlayedGamesNumberInSession => Model.NumberCompletedGames;

    public int MaxGamesInSession => Model.MaxNumberOfGamesInSequence;

    public bool HasUnPlayedGames => Model.MineId != 0 && Model.NumberCompletedGames < MaxGamesInSession;

    /// <summary>The money the reward window pays for the game just played.</summary>
    public float CurrentMoneyReward => _moneyReward;

    private ResourceGatheringGameConfig Settings => Config.ResourceGatheringGameConfig;

    public ResourceGatheringGameConfig GetConfig() => Settings;

    public void SetState(MiniGameState state)
    {
        Model.SetState(state);
        // Only Active sets the end date, TotalTime seconds from now, so setting Active again
        // restarts the clock. Other states leave the date as it was.
        if (state == MiniGameState.Active)
        {
            Model.SetEndDate(TimeSystem.UtcNow.AddSeconds(Settings.TotalTime));
        }
    }

    public void TryActivateGamePendingState(int mineId)
    {
        // The checks for mines 2 and 1 use the argument as passed, before 0 is replaced by the
        // model's mine. Mine 2 needs the ResourceCollectGame sequence in progress, and mine 1 the
        // completed tutorial.
        if (mineId == 2 && !IsSequenceInProgress(TutorialSequenceType.ResourceCollectGame))
        {
            return;
        }

        if (mineId == 1 && !_tutorialSystem.IsTutorialCompleted)
        {
            return;
        }

        var gamesInSeries = IsSequenceInProgress(TutorialSequenceType.ResourceCollectGame) || _tutorialSystem.IsCompleted(TutorialSequenceType.ResourceCollectGame)
            ? Settings.MaxNumberOfGamesInSequence
            : 1;
        // Stored before the readiness check because IsMineReady compares against it. The limit is
        // one game until the ResourceCollectGame sequence has begun, then the configured maximum,
        // and it stays stored even if no game is offered below.
        Model.SetMaxNumberOfGamesInSequence(gamesInSeries);

        if (mineId == 0)
        {
            mineId = Model.MineId;
        }

        if (mineId <= 0 || !IsMineReady(mineId))
        {
            return;
        }

        var mine = _minesSystem.GetMine(mineId);
        var resource = _minesSystem.GetMostExpensiveResourceConfigInMine(mine);
        if (resource == null)
        {
            Log.Warning("The mine " + mineId + " mines nothing to gather; no game is offered.");
            return;
        }

        // The state changes only after the last refusal, so a mine with nothing to gather does not
        // become pending. The event follows all three writes, letting subscribers read a complete
        // offer from the properties.
        Model.SetState(MiniGameState.Pending);
        Model.SetMine(mine);
        Model.SetResourceId(resource.Id);
        OnActivateGamePendingState.SafeInvoke(resource, mineId);
    }

    public void AddCollectedResource(int numberOfUnits)
    {
        // Converts units to a resource amount: with a capacity of 20 per unit, 3 units add 60. The
        // event carries this added amount, not the running total.
        var amount = Settings.UnitResourceCapacity * numberOfUnits;
        Model.AddCollectedResource(amount);
        Log.Info("[ResourceGathering] Unloaded " + numberOfUnits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " units at the store");
        OnResourceUnload.SafeInvoke(amount);
    }

    /// <summary>
    /// Only notifies; the state and the end date stay as they are, and finishing is left to
    /// FinishGame.
    /// </summary>
    public void SetGameTimeExpired() => OnGameTimeExpired.SafeInvoke();

    public void OpenRewardWindow()
    {
        // Rounds before doubling, and halves go to the even number: 12.5 becomes 12, and 24 with
        // the quest completed, not 25.
        var reward = (float)Math.Round(_rewardsSystem.GetMoneyRewardForMiniGame(), MidpointRounding.ToEven);
        if (_questCompleted)
        {
            reward *= 2f;
        }

        _moneyReward = reward;
        _gameEventsSystem.RequestOpenWindow(
            WindowId.ResourceGatheringRewardWindow,
            new OpenWindowEventParams(new ResourceGatheringRewardWindowParams(reward), WindowOpenBehaviour.Default));
    }

    public void GiveOutSoftCurrencyReward(Vector3 startPosition, bool adsWatched)
    {
        // Relies on OpenRewardWindow having run, since until then the stored reward is 0. The
        // money is added first; the flying currencies and the delayed close come after it.
        _resourcesSystem.AddResource(EntityType.Dollar, _moneyReward);
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, startPosition, _moneyReward, true));
        CloseRewardWindowLater().Forget();
    }

    public void FinishGame()
    {
        Model.FinishGame();
        // Read after Model.FinishGame on purpose: a mine id of 0 now means no mine holds the game,
        // so the cooldown begins. Otherwise the mine keeps its series. Because this precedes the
        // event, OnGameFinished subscribers already see the Cooldown state.
        if (Model.MineId == 0)
        {
            StartCooldown();
        }

        OnGameFinished.SafeInvoke();
        _gameEventsSystem.DestroyMiniGameEvent.Publish();
        _analyticsSystem.SendEvent(MiniGameEndEvent, 1, false);
    }

    public void HandleNewGameCreation()
    {
        Model.ResetCollectedResource();
        // Clears the flag for the new game, so SetQuestCompleted counts only between this call and
        // OpenRewardWindow.
        _questCompleted = false;
        _analyticsSystem.SendEvent(MiniGameStartEvent, 1, false);
    }

    public void Reset()
    {
        StopCooldown();
        if (Model.MineId != 0)
        {
            // Raised before Model.Reset, while the model still holds the mine's id and the game's
            // data.
            OnGameReset.SafeInvoke(Model.MineId);
        }

        Model.Reset();
    }

    public void SetQuestCompleted() => _questCompleted = true;

    protected override void OnInitialized()
    {
        TruckBodyCapacity = ComputeTruckBodyCapacity();
        // The tick subscription does not outlive the object, so a cooldown found in the model is
        // resumed here. A finish date other than MinValue shows a game was played. If the time has
        // already run out, the first tick ends the cooldown.
        if (Model.MineId == 0 && Model.LastGameFinishDate != DateTime.MinValue)
        {
            StartCooldown();
        }

        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        // Unsubscribes from the tick, which would otherwise keep calling this disposed system.
        StopCooldown();
        base.OnDisposed();
    }

    private int ComputeTruckBodyCapacity()
    {
        var crates = Config.CratesConfig.Crates;
        for (var i = 0; i < crates.Count; i++)
        {
            if (crates[i].Rarity == RarityType.Epic)
            {
                // The cast covers the product, so the fraction is dropped before a whole-number
                // division by 5: 1.5 times 25 is 37.5, then 37, then 7. The first Epic crate
                // decides.
                return (int)(crates[i].AmountMultiplier * Config.CratesConfig.BestResourceMaxAmount) / 5;
            }
        }

        Log.Warning("No Epic crate is configured; the mini-game truck holds nothing.");
        return 0;
    }

    private bool IsSequenceInProgress(TutorialSequenceType type) => _tutorialSystem.GetSequenceByType(type) is { InProgress: true };

    private bool IsMineReady(int mineId)
    {
        var now = TimeSystem.UtcNow;
        // Exactly at the cooldown's end the mine is still refused; the time must be past it.
        if (Model.State == MiniGameState.Cooldown && !(now > CooldownEnd()))
        {
            return false;
        }

        // A pending game blocks other mines but not its own, so the same mine can be offered
        // again.
        if (Model.State == MiniGameState.Pending && Model.MineId != 0 && Model.MineId != mineId)
        {
            return false;
        }

        return Model.NumberCompletedGames < Model.MaxNumberOfGamesInSequence;
    }

    /// <summary>
    /// Cooldown is counted in minutes, unlike TotalTime, which is in seconds.
    /// </summary>
    private DateTime CooldownEnd() => Model.LastGameFinishDate.AddMinutes(Settings.Cooldown);

    private void StartCooldown()
    {
        // Guards against a second subscription, which would run the check twice per tick and
        // survive a single unsubscribe.
        if (!_cooldownRunning)
        {
            _tickSystem.OnTickPerSecond += CheckCooldown;
            _cooldownRunning = true;
        }

        Model.SetState(MiniGameState.Cooldown);
    }

    private void StopCooldown()
    {
        if (_cooldownRunning)
        {
            _tickSystem.OnTickPerSecond -= CheckCooldown;
            _cooldownRunning = false;
        }
    }

    private void CheckCooldown()
    {
        var remaining = CooldownEnd() - TimeSystem.UtcNow;
        // The cast drops the fraction, so the cooldown ends with less than one second left: 1.0
        // still waits, 0.9 becomes 0 and ends it.
        if ((long)remaining.TotalSeconds > 0)
        {
            return;
        }

        StopCooldown();
        // Must precede the new offer. Up to a second may remain, and IsMineReady would refuse the
        // mine if the state were still Cooldown.
        Model.SetState(MiniGameState.None);

        // With no mine bought there is nobody to offer a game to yet.
        var mine = _minesSystem.GetAnyPurchasedMine();
        if (mine != null)
        {
            TryActivateGamePendingState(mine.Id);
        }
    }

    private async Task CloseRewardWindowLater()
    {
        // The delay ignores the time scale, so a slowed or paused game does not hold the window
        // open. The payout does not wait for it.
        await EngineAsync.Delay(RewardWindowCloseDelay, ignoreTimeScale: true);
        _gameEventsSystem.RequestCloseWindow(WindowId.ResourceGatheringRewardWindow);
    }
}
