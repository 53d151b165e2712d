using Pembrix.Configs.Production;
using Pembrix.Configs.Ranks;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Rank;

namespace Pembrix.Game.Controllers;

/// <summary>
/// Follows the player's rank: keeps the rank HUD current, opens the level-up window once all
/// tasks of the watched rank are done and no mini-game or lesson occupies the player, and raises
/// the rank when the level-up window's claims ask for it.
/// </summary>
public sealed class RankController : ViewWithUpdate
{
    private ITutorialSystem _tutorialSystem = null!;
    private IRankSystem _rankSystem = null!;
    private IUserSystem _userSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IProductionSystem _productionSystem = null!;
    private ILocationsTransferSystem _locationsTransferSystem = null!;
    private IMiniGamesManager _miniGamesManager = null!;
    private IWindowsManager _windowsManager = null!;
    private IAudioManager _audioManager = null!;
    private IMinesSystem _minesSystem = null!;
    private RankInfoDisplay? _rankInfoDisplay;
    private RankProgressDisplay? _rankProgressDisplay;
    private int _observableRank = -1;
    private bool _waitingToShow;
    private RewardedAdsVideoManager _ads = null!;

    public bool IsInitialized { get; private set; }

    /// <summary>The rank whose completion is watched; -1 when none.</summary>
    public int ObservedRank => _observableRank;

    /// <summary>The level-up window is due and waits for the player to be free.</summary>
    public bool IsWaitingToShowLevelUp => _waitingToShow;

    /// <summary>Raised after every HUD refresh with the rank and its tasks; the rank HUD listens.</summary>
    public event Action<int, IReadOnlyList<RankTaskDefinition?>>? RankProgressUpdated;

    /// <summary>Scene setup: the HUD's rank number and bar.</summary>
    public RankInfoDisplay? RankInfoDisplay
    {
        get => _rankInfoDisplay;
        set => _rankInfoDisplay = value;
    }

    /// <summary>Scene setup: the HUD's quest lines.</summary>
    public RankProgressDisplay? RankProgressDisplay
    {
        get => _rankProgressDisplay;
        set => _rankProgressDisplay = value;
    }

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(
        ITutorialSystem tutorialSystem,
        IRankSystem rankSystem,
        IUserSystem userSystem,
        IGameEventsSystem gameEventsSystem,
        IProductionSystem productionSystem,
        ILocationsTransferSystem locationsTransferSystem,
        IMiniGamesManager miniGamesManager,
        IWindowsManager windowsManager,
        IAudioManager audioManager,
        IMinesSystem minesSystem)
    {
        _tutorialSystem = tutorialSystem;
        _rankSystem = rankSystem;
        _userSystem = userSystem;
        _gameEventsSystem = gameEventsSystem;
        _productionSystem = productionSystem;
        _locationsTransferSystem = locationsTransferSystem;
        _miniGamesManager = miniGamesManager;
        _windowsManager = windowsManager;
        _audioManager = audioManager;
        _minesSystem = minesSystem;
    }

    public void Initialize()
    {
        if (Subscriptions.Count == 0 && _productionSystem is { } production)
        {
            var user = _userSystem;
            var locations = _locationsTransferSystem;
            var rank = _rankSystem;
            var mines = _minesSystem;
            Subscriptions.On<Action<ProductionType>>(h => production.OnProductionUnlocked += h, h => production.OnProductionUnlocked -= h, HandleProductionUnlocked);
            Subscriptions.On<Action>(h => user.OnRankUp += h, h => user.OnRankUp -= h, HandleUserRankUp);
            Subscriptions.On<Action>(h => locations.OnLocationChanged += h, h => locations.OnLocationChanged -= h, HandleLocation);
            Subscriptions.On<Action>(h => rank.DataUpdated += h, h => rank.DataUpdated -= h, OnDataUpdated);
            Subscriptions.On<Action>(h => rank.TasksProgressUpdated += h, h => rank.TasksProgressUpdated -= h, OnTasksProgressUpdated);
            Subscriptions.On<Action<IMineModel>>(h => mines.OnMinePurchased += h, h => mines.OnMinePurchased -= h, HandleMinePurchased);
        }

        IsInitialized = true;
    }

    public void UpdateRankProgress()
    {
        var rank = _userSystem.GetRank();
        if (rank <= 0)
        {
            return;
        }

        var tasks = _rankSystem.GetRankRequirementsListByLevel(rank);
        _rankInfoDisplay?.UpdateValue(rank, tasks);
        _rankProgressDisplay?.UpdateRequirements(tasks);
        RankProgressUpdated?.Invoke(rank, tasks);
    }

    public void UpdateRankViews() => UpdateRankProgress();

    public void StartUserLevelObserve() => _observableRank = _userSystem.GetRank();

    /// <summary>Pays the rewards (single or doubled list), raises the rank and watches the new one.</summary>
    public void UpgradeRank(IReadOnlyList<RankRewardConfig> rewards, bool isDoubleReward)
    {
        var rank = _userSystem.GetRank();
        if (isDoubleReward && ApplicationConstants.UseNoAds)
        {
            // The rewards wait in the rank system until the rank-up ad was watched (or at once with no-ads).
            _rankSystem.CacheCompletedLevelData(rewards, rank);
            _ads.ShowRewardVideoForRankUp();
        }
        else
        {
            _rankSystem.GiveOutRewardsForRankUp(rewards, rank);
        }

        _userSystem.RaiseRank();
        _observableRank = _userSystem.GetRank();
        _rankSystem.RankResetCollectedAmount(_observableRank);
        _audioManager.PlaySFX(AudioId.ResearchActivation, 1f);
        _gameEventsSystem.RankUpEvent.Publish();
    }

    protected override void OnUpdate()
    {
        if (_waitingToShow)
        {
            TryShowLevelUp();
            return;
        }

        if (_observableRank <= 0 || !_rankSystem.IsAllRequirementsCompleted(_observableRank))
        {
            return;
        }

        _waitingToShow = true;
        TryShowLevelUp();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private bool IsPlayerBusy()
    {
        var miniGames = _miniGamesManager;
        if (!miniGames.IsGameDestroyed || miniGames.IsGameActive || miniGames.IsGameInTutorialState)
        {
            return true;
        }

        if (_tutorialSystem.HasActiveSequence)
        {
            return true;
        }

        // A window coming in, or a crate's prize reel, plays to its end first: the level-up window waits for it.
        var windows = _windowsManager;
        return windows.HasOpeningWindows() || windows.GetOpenOrOpeningWindow(WindowId.CratesView) is IBusyWindow { IsBusy: true };
    }

    private void TryShowLevelUp()
    {
        if (IsPlayerBusy())
        {
            return;
        }

        _waitingToShow = false;
        _observableRank = -1;
        var windows = _windowsManager;
        if (windows.HasOpenOrOpeningWindow(WindowId.LevelUpView))
        {
            windows.AddWindowToQueue(WindowId.LevelUpView, null, WindowOpenBehaviour.KeepPrevious);
            return;
        }

        _ = windows.Show(WindowId.LevelUpView, null, WindowOpenBehaviour.KeepPrevious);
    }

    private void HandleProductionUnlocked(ProductionType type) => UpdateRankProgress();

    private void HandleUserRankUp()
    {
        UpdateRankProgress();
        _tutorialSystem.TryContinue();
    }

    private void HandleLocation() => UpdateRankProgress();

    private void OnDataUpdated() => UpdateRankProgress();

    private void OnTasksProgressUpdated() => UpdateRankProgress();

    private void HandleMinePurchased(IMineModel mine) => _tutorialSystem.TryContinue();
}
