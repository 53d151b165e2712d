using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>An offer's rewards, one view each, and their flight to the HUD once bought.</summary>
public sealed class SpecialOfferRewardsPanel : ContextView<SpecialOfferRewardsPanel.Params>
{
    private readonly List<SpecialOffersRewardView> _rewardViews = new();
    private readonly List<RewardData> _shown = new();
    private IGameEventsSystem _gameEventsSystem = null!;

    public IReadOnlyList<SpecialOffersRewardView> RewardViews => _rewardViews;

    /// <summary>The rewards the views show: the offer's own, without a no-ads period where this edition has none.</summary>
    public IReadOnlyList<RewardData> ShownRewards => _shown;

    [Inject]
    public void Inject(IGameEventsSystem gameEventsSystem, ILocator scope)
    {
        _gameEventsSystem = gameEventsSystem;
        for (var i = 0; i < _rewardViews.Count; i++)
        {
            scope.Inject(_rewardViews[i]);
        }
    }

    /// <summary>The template's reward views, in their order.</summary>
    public void SetViews(IReadOnlyList<SpecialOffersRewardView> views)
    {
        _rewardViews.Clear();
        _rewardViews.AddRange(views);
    }

    public override void UpdateViewState()
    {
        _shown.Clear();
        var rewards = Context?.RewardsData;
        if (rewards != null)
        {
            // A copy for display: the offer's configured list stays whole for the purchase.
            for (var i = 0; i < rewards.Count; i++)
            {
                if (ApplicationConstants.UseNoAds || GroupOf(rewards[i]) != EntityGroup.Other)
                {
                    _shown.Add(rewards[i]);
                }
            }
        }

        for (var i = 0; i < _rewardViews.Count; i++)
        {
            var view = _rewardViews[i];
            if (i < _shown.Count)
            {
                view.Show(new SpecialOffersRewardView.Params(_shown[i])).Forget();
            }
            else
            {
                // A view left over from a longer offer shown before.
                view.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Flies the currencies among the rewards one after another, <paramref name="interval"/> seconds apart, then waits a second.</summary>
    public async Task AnimateReceiving(float interval)
    {
        for (var i = 0; i < _rewardViews.Count; i++)
        {
            var view = _rewardViews[i];
            if (!view.SceneObject.ActiveSelf || view.Context?.RewardData.EntityAmountConfig is not { } entity)
            {
                continue;
            }

            var type = entity.EntityType?.Id;
            if (type is not (EntityType.VodAzez or EntityType.Dollar or EntityType.Soda))
            {
                continue;
            }

            _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(type.Value, view.Transform.Position, entity.Amount, true));
            await EngineAsync.Delay(interval);
        }

        await EngineAsync.Delay(1f);
    }

    public override void Dispose()
    {
        for (var i = 0; i < _rewardViews.Count; i++)
        {
            if (!_rewardViews[i].IsDestroyed)
            {
                _rewardViews[i].Dispose();
            }
        }

        base.Dispose();
    }

    private static EntityGroup GroupOf(RewardData reward) => reward.EntityAmountConfig?.EntityType?.Group ?? EntityGroup.Other;

    public sealed record Params(IReadOnlyList<RewardData> RewardsData) : ViewParams;
}
