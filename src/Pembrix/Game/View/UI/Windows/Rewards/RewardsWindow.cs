/*
 * Opens the one reward sub-window that the parameters' state names and closes all six together
 * with the window. Show attaches the close button and runs the window's own opening alongside the
 * sub-window's. The button does not call Close itself but asks WindowsManager to close the window
 * by its id.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Rewards;

/// <summary>
/// Window 13: one reward at a time, in the sub-window its parameters name (Special shows the frame
/// alone). Every close closes all of them.
/// </summary>
public sealed partial class RewardsWindow : AbstractWindow
{
    private IRewardsSystem _rewardsSystem = null!;

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem) => _rewardsSystem = rewardsSystem;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Removing first keeps a single listener when Show runs twice without a Close between;
        // otherwise one click would ask for the close twice.
        _closeButton.OnClick.RemoveListener(HandleCloseView);
        _closeButton.OnClick.AddListener(HandleCloseView);
        // Parameters that are missing or of another type become null here, and the frame then
        // opens with no sub-window. Show completes when both tasks have.
        await Task.WhenAll(base.Show(windowParams), GetShowViewTask(windowParams as Params));
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        _closeButton.OnClick.RemoveListener(HandleCloseView);
        // The window keeps no record of which sub-window it opened, so each one's Close must cope
        // with not having been shown.
        await Task.WhenAll(
            base.Close(windowParams),
            _moneyRewardView.Close(),
            _streakRewardView.Close(),
            _crateRewardView.Close(),
            _vodazezRewardView.Close(),
            _tutorialMoneyRewardView.Close(),
            _resourcesRewardWidget.Close());
    }

    /// <summary>The sub-window of the state, shown; Special and unknown states show none.</summary>
    public Task GetShowViewTask(Params? parameters)
    {
        switch (parameters?.State)
        {
            case RewardsViewState.Money:
                return _moneyRewardView.Show(null);
            case RewardsViewState.DailyRewards:
                return _streakRewardView.Show(null);
            case RewardsViewState.Crate:
                return _crateRewardView.Show(null);
            case RewardsViewState.ZozEdida:
                return _vodazezRewardView.Show(null);
            case RewardsViewState.TutorialMoney:
                return _tutorialMoneyRewardView.Show(null);
            case RewardsViewState.ResourceRewards:
                // The resource rewards alone receive the parameters, since their entities come
                // with the request.
                return _resourcesRewardWidget.Show(parameters);
            default:
                return Task.CompletedTask;
        }
    }

    public override void Dispose()
    {
        // Covers a window disposed of while still open, when Close has not taken the listener off.
        _closeButton.OnClick.RemoveListener(HandleCloseView);
        base.Dispose();
    }

    protected override void UpdateBeforeBecameVisible()
    {
        base.UpdateBeforeBecameVisible();
        // Both amounts are written whichever state is shown, so neither label keeps a value from
        // an earlier opening.
        _vodazezRewardAmount.Value = NumberConverter.ToCompactNotation(_rewardsSystem.VodAzezReward);
        _moneyRewardAmount.Value = NumberConverter.ToCompactNotation(_rewardsSystem.MoneyReward);
    }

    private void HandleCloseView() => WindowsManager.Close(WindowId.RewardsView);
}
