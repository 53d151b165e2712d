/*
 * Shows a gift and grants it once per opening. Show copies the rewards and enables the buttons
 * again; the claim button and the close button both end in ClaimRewardHandler, which starts
 * GiveOutRewards. That task stores the taken flag, claims the rewards, waits for the flight of
 * currencies and then closes the window through WindowsManager. The _granted flag turns away
 * further presses until the next Show.
 */
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>
/// Window 29: the store's gift to its players. Claiming, or closing, grants every reward once and
/// remembers that the gift was taken.
/// </summary>
public sealed partial class SpecialOffersFreeWindow : AbstractWindow
{
    public const float ReceivingInterval = 0.1f;

    /// <summary>
    /// The panel's Params hold this same list, so clearing it also empties what the panel's context
    /// points at.
    /// </summary>
    private readonly List<RewardData> _rewards = new();
    private IRewardsSystem _rewardsSystem = null!;
    private bool _granted;

    public Button ClaimButton => _claimButton;

    public SpecialOfferRewardsPanel RewardsPanel => _specialOfferRewardsPanel;

    /// <summary>The grant under way, if any.</summary>
    public Task? Granting { get; private set; }

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem, ILocator scope)
    {
        _rewardsSystem = rewardsSystem;
        scope.Inject(_specialOfferRewardsPanel);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Parameters of another type leave the list empty; the window still opens and can be
        // claimed and closed.
        _rewards.Clear();
        _granted = false;
        if (windowParams is RewardWindowParams rewards)
        {
            _rewards.AddRange(rewards.Rewards);
        }

        _claimButton.Interactable = true;
        if (BaseCloseButton != null)
        {
            BaseCloseButton.Interactable = true;
        }

        await _specialOfferRewardsPanel.Show(new SpecialOfferRewardsPanel.Params(_rewards));
        await base.Show(windowParams);
    }

    public void ClaimRewardHandler()
    {
        if (_granted)
        {
            return;
        }

        _granted = true;
        DisableButtons();
        // Kept so that other code can await the grant, which the click itself does not wait for.
        Granting = GiveOutRewards();
        Granting.Forget();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _claimButton.OnClick.AddListener(ClaimRewardHandler);
    }

    protected override void OnDestruction()
    {
        _claimButton.OnClick.RemoveListener(ClaimRewardHandler);
        _specialOfferRewardsPanel.Dispose();
        base.OnDestruction();
    }

    /// <summary>The close button claims as the claim button does.</summary>
    protected override void CloseInternal() => ClaimRewardHandler();

    private void DisableButtons()
    {
        _claimButton.Interactable = false;
        if (BaseCloseButton != null)
        {
            BaseCloseButton.Interactable = false;
        }
    }

    private async Task GiveOutRewards()
    {
        // Saved before the first claim, so an interruption halfway leaves the gift marked as
        // taken.
        PreferencesStorage.SetBool(GameConstants.SpecialOffers.RUSTORE_USER_FREE_REWARD, true, saveImmediately: true);
        for (var i = 0; i < _rewards.Count; i++)
        {
            if (_rewards[i].EntityAmountConfig is { } reward)
            {
                _rewardsSystem.ClaimReward(reward);
            }
        }

        await _specialOfferRewardsPanel.AnimateReceiving(ReceivingInterval);
        // The flight takes time, in which the window may have left the Opened state; a second
        // close is then not asked for.
        if (State == WindowState.Opened)
        {
            WindowsManager.Close(WindowId.SpecialOffersFreeWindow);
        }
    }
}
