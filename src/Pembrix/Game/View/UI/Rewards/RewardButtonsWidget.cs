/*
 * Decides which reward buttons are active and sends their taps to the rewards window or the shop.
 * Inject stores the services and applies the rules once, StartAfterInject subscribes to the
 * buttons and the tutorial event, and OnUpdate then re-runs ApplyVisibility on a timer. The rules
 * poll the systems instead of listening for changes, so a claim or a new rank shows at the next
 * refresh. Dispose undoes the subscriptions, with _started recording whether there are any. The
 * button fields must be filled by Build before injection.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Windows.Rewards;
using Pembrix.Game.View.UI.Windows.Shop;

namespace Pembrix.Game.View.UI.Rewards;

/// <summary>
/// The HUD's column of reward buttons. Twice a second it shows the ones the player can use now
/// (an ad ready, the rank, the cooldowns, the first lesson done); a tap opens the rewards window in
/// the matching state, or the shop at its ZozEdida packs for the free ones.
/// </summary>
public sealed partial class RewardButtonsWidget : ViewWithUpdate
{
    /// <summary>
    /// Seconds between refreshes; it serves both as the frequency given to the base view and as the
    /// threshold in OnUpdate.
    /// </summary>
    public const float UpdateInterval = 0.5f;

    /// <summary>
    /// One shared instance per window state is passed on every tap, so code that receives it must
    /// not modify it.
    /// </summary>
    private static readonly RewardsWindow.Params MoneyParams = new(RewardsWindow.RewardsViewState.Money);
    private static readonly RewardsWindow.Params DailyParams = new(RewardsWindow.RewardsViewState.DailyRewards);
    private static readonly RewardsWindow.Params CrateParams = new(RewardsWindow.RewardsViewState.Crate);
    private static readonly RewardsWindow.Params ZozEdidaParams = new(RewardsWindow.RewardsViewState.ZozEdida);
    private static readonly RewardsWindow.Params SpecialParams = new(RewardsWindow.RewardsViewState.Special);
    private static readonly RewardsWindow.Params TutorialMoneyParams = new(RewardsWindow.RewardsViewState.TutorialMoney);
    private static readonly ShopWindow.Params FreeZozEdidaParams = new(ShopProductCategory.ZozEdidaPromo);

    private IRewardsSystem _rewardsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IUserSystem _userSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IWindowsManager _windowsManager = null!;
    /// <summary>
    /// Last value from the tutorial event; it affects only the tutorial money button, and only from
    /// the next ApplyVisibility on.
    /// </summary>
    private bool _isTutorialRewardButtonReady;
    /// <summary>
    /// Cached answer of the tutorial system. While it is None, ApplyVisibility asks again; any
    /// other value is kept for the widget's lifetime.
    /// </summary>
    private TutorialSequenceType _firstSequenceType;
    /// <summary>
    /// Starts full, so the first OnUpdate after the start refreshes at once instead of waiting half
    /// a second.
    /// </summary>
    private float _sinceUpdate = UpdateInterval;
    private bool _started;
    private RewardedAdsVideoManager _ads = null!;
    private Func<bool>? _isAdReady;

    /// <summary>Whether an ad can be shown; the development build counts one as ready, as the engine's editor does.</summary>
    public Func<bool> IsAdReady
    {
        // Falls back to the ads manager on first read unless a delegate has been set. Setting null
        // brings that fallback back at the next read.
        get => _isAdReady ??= ManagerHasAdReady;
        set => _isAdReady = value;
    }

    public Button MoneyRewardButton => _moneyRewardButton;

    public Button VodazezRewardButton => _vodazezRewardButton;

    public Button StreakRewardButton => _streakRewardButton;

    public Button RelicRewardButton => _relicRewardButton;

    public Button CrateRewardButton => _crateRewardButton;

    public Button SpecialOfferButton => _specialOfferButton;

    public Button TutorialMoneyRewardButton => _tutorialMoneyRewardButton;

    protected override float ViewUpdateFrequency => UpdateInterval;

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem, ITutorialSystem tutorialSystem, IUserSystem userSystem, IGameEventsSystem gameEventsSystem, IWindowsManager windowsManager)
    {
        _rewardsSystem = rewardsSystem;
        _tutorialSystem = tutorialSystem;
        _userSystem = userSystem;
        _gameEventsSystem = gameEventsSystem;
        _windowsManager = windowsManager;
        // Comes last because the rules read the systems assigned above. It gives the buttons their
        // right state before the first timed refresh.
        ApplyVisibility();
    }

    public void HandleTutorialRewardButtonReady(bool ready) => _isTutorialRewardButtonReady = ready;

    public override void Dispose()
    {
        // A widget disposed before its start has no listeners, and _gameEventsSystem may still be
        // null. Clearing the flag also makes a second Dispose skip this block. Each removal
        // mirrors an AddListener or Add in StartAfterInject, so a new button needs a line in both.
        if (_started)
        {
            _started = false;
            _moneyRewardButton.OnClick.RemoveListener(HandleButtonMoneyClicked);
            _streakRewardButton.OnClick.RemoveListener(HandleButtonDailyRewardsClicked);
            _crateRewardButton.OnClick.RemoveListener(HandleButtonCrateClicked);
            _vodazezRewardButton.OnClick.RemoveListener(HandleButtonAdsZozEdidaClicked);
            _specialOfferButton.OnClick.RemoveListener(HandleButtonSpecialClicked);
            _tutorialMoneyRewardButton.OnClick.RemoveListener(HandleButtonTutorialMoneyClicked);
            _relicRewardButton.OnClick.RemoveListener(HandleButtonFreeZozEdidaClicked);
            _gameEventsSystem.TutorialRewardButtonReadyEvent.Remove(HandleTutorialRewardButtonReady);
        }

        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // A repeated start would subscribe the handlers twice, and one tap would then open its
        // window twice.
        if (_started)
        {
            return;
        }

        _started = true;
        _moneyRewardButton.OnClick.AddListener(HandleButtonMoneyClicked);
        _streakRewardButton.OnClick.AddListener(HandleButtonDailyRewardsClicked);
        _crateRewardButton.OnClick.AddListener(HandleButtonCrateClicked);
        _vodazezRewardButton.OnClick.AddListener(HandleButtonAdsZozEdidaClicked);
        _specialOfferButton.OnClick.AddListener(HandleButtonSpecialClicked);
        _tutorialMoneyRewardButton.OnClick.AddListener(HandleButtonTutorialMoneyClicked);
        _relicRewardButton.OnClick.AddListener(HandleButtonFreeZozEdidaClicked);
        _gameEventsSystem.TutorialRewardButtonReadyEvent.Add(HandleTutorialRewardButtonReady);
    }

    protected override void OnUpdate()
    {
        // The scene's widget is updated from its start on: before it, it has no services.
        if (!_started)
        {
            return;
        }

        _sinceUpdate += Time.DeltaTime;
        if (_sinceUpdate < UpdateInterval)
        {
            return;
        }

        // Resets to zero instead of subtracting the interval, so the excess is dropped: steps of
        // 0.2 s refresh at 0.6 s and count again from 0. A long stall therefore causes one
        // refresh, not a burst.
        _sinceUpdate = 0f;
        ApplyVisibility();
    }

    /// <summary>The visibility rules, in the order the buttons are set.</summary>
    public void ApplyVisibility()
    {
        if (_firstSequenceType == TutorialSequenceType.None)
        {
            _firstSequenceType = _tutorialSystem.GetFirstSequenceType();
        }

        var firstDone = _tutorialSystem.IsCompleted(_firstSequenceType);
        var adReady = IsAdReady();
        var rank = _userSystem.GetRank();
        var rewards = _rewardsSystem;
        Show(_specialOfferButton, false);
        // Shares the claimed flag with the ordinary money button, so one claim hides both. It has
        // no rank test, which lets it appear below rank 3.
        Show(_tutorialMoneyRewardButton, _isTutorialRewardButtonReady && !rewards.IsMoneyRewardClaimed && adReady);
        // Money and crate need rank 3 or higher but not the first lesson. At rank 2 with an ad
        // ready, the lesson done and nothing claimed, only the VodAzez, relic and streak buttons
        // show, plus tutorial money if its flag is set.
        Show(_moneyRewardButton, adReady && !rewards.IsMoneyRewardClaimed && rank > 2);
        Show(_crateRewardButton, adReady && !rewards.IsCrateRewardClaimed && rank > 2);
        Show(_vodazezRewardButton, adReady && firstDone && !rewards.IsVodAzezRewardClaimed);
        // This button and the streak one don't depend on an ad, so they stay available when none
        // is ready.
        Show(_relicRewardButton, firstDone && !rewards.IsFreeVodAzezRewardClaimed);
        Show(_streakRewardButton, firstDone && !rewards.IsDailyRewardClaimed);
    }

    private static void Show(Button button, bool visible)
    {
        var obj = button.SceneObject;
        // Compares the button's own flag, which a hidden parent panel doesn't change, and skips
        // SetActive when nothing would change, as on most refreshes.
        if (obj.ActiveSelf != visible)
        {
            obj.SetActive(visible);
        }
    }

    /// <summary>
    /// The show task is not awaited, so the click handler returns without waiting for the window.
    /// </summary>
    private void Open(RewardsWindow.Params parameters) => _windowsManager.Show(WindowId.RewardsView, parameters, WindowOpenBehaviour.Default).Forget();

    private void HandleButtonMoneyClicked() => Open(MoneyParams);

    private void HandleButtonDailyRewardsClicked() => Open(DailyParams);

    private void HandleButtonCrateClicked() => Open(CrateParams);

    private void HandleButtonAdsZozEdidaClicked() => Open(ZozEdidaParams);

    private void HandleButtonSpecialClicked() => Open(SpecialParams);

    private void HandleButtonTutorialMoneyClicked() => Open(TutorialMoneyParams);

    private void HandleButtonFreeZozEdidaClicked() => _windowsManager.Show(WindowId.ShopView, FreeZozEdidaParams, WindowOpenBehaviour.Default).Forget();

    /// <summary>
    /// The editor case is tested first and needs no manager. Otherwise Injected guards _ads,
    /// because ApplyVisibility already runs inside Inject, when InjectAds may not have been called
    /// yet.
    /// </summary>
    private bool ManagerHasAdReady() => SaveLocation.Current.IsEditor || (Injected && _ads.CanBeShown);
}
