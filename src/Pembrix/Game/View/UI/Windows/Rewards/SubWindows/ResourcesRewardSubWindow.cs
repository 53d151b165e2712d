/*
 * Offers the tutorial's resource reward and routes the player's answer. Show turns the entities of
 * RewardsWindow.Params into item widgets, which stay in _widgets until Close destroys them. The
 * two buttons are bound in StartAfterInject and released in Dispose. Yes hands over to the ads
 * manager and No claims through the rewards system; both publish the answer first and close the
 * rewards window last.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>The tutorial's resource reward: the resources of the window's parameters, taken as they are with No.</summary>
public sealed partial class ResourcesRewardSubWindow : ViewAbstract
{
    /// <summary>
    /// Owns the items made by Show; Close destroys their scene objects and empties the list.
    /// </summary>
    private readonly List<RecipeResourceItem> _widgets = new();
    private IRewardsSystem _rewardsSystem = null!;
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IGameEventsSystem _eventsSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private RewardedAdsVideoManager _ads = null!;

    public IReadOnlyList<RecipeResourceItem> Items => _widgets;

    public Button YesButton => _yesButton;

    public Button NoButton => _noButton;

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IRewardsSystem rewardsSystem, IGameEventsSystem eventsSystem, IWindowsManager windowsManager)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _rewardsSystem = rewardsSystem;
        _eventsSystem = eventsSystem;
        _windowsManager = windowsManager;
    }

    /// <summary>
    /// Adds one item per entity, in entity order. Parameters of another type, or null, still show
    /// the window but create no items. The list is not cleared here, so Close has to run between
    /// two Shows or new items join the old ones.
    /// </summary>
    public override Task Show(ViewParams? viewParams)
    {
        if (viewParams is RewardsWindow.Params parameters)
        {
            for (var i = 0; i < parameters.Entities.Count; i++)
            {
                var item = _sceneObjectSystem.Instantiate<RecipeResourceItem>(_resourceItemWidgetSource, _resourcesContainer, false);
                item.Setup(parameters.Entities[i], false, true);
                _widgets.Add(item);
            }
        }

        // The base show is started but not awaited, so the returned task is already complete and
        // says nothing about when the base has finished.
        base.Show(viewParams).Forget();
        return Task.CompletedTask;
    }

    public override Task Close()
    {
        for (var i = 0; i < _widgets.Count; i++)
        {
            _widgets[i].SceneObject.Destroy();
        }

        // Clearing keeps a later Close from destroying the same objects again.
        _widgets.Clear();
        base.Close().Forget();
        return Task.CompletedTask;
    }

    public override void Dispose()
    {
        _yesButton.OnClick.RemoveListener(HandleYesClicked);
        _noButton.OnClick.RemoveListener(HandleNoClicked);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _yesButton.OnClick.AddListener(HandleYesClicked);
        _noButton.OnClick.AddListener(HandleNoClicked);
    }

    /// <summary>
    /// The window closes as soon as the video has been requested; the outcome of the ad is not
    /// awaited here.
    /// </summary>
    private void HandleYesClicked()
    {
        _eventsSystem.AdsYesNoEvent.Publish(true);
        _ads.ShowTutorialRewardedVideoForRefineryOpen();
        _windowsManager.Close(WindowId.RewardsView);
    }

    /// <summary>
    /// Claims directly with false, without involving the ads manager.
    /// </summary>
    private void HandleNoClicked()
    {
        _eventsSystem.AdsYesNoEvent.Publish(false);
        _rewardsSystem.ClaimTutorialRewardForRefineryBuy(false);
        _windowsManager.Close(WindowId.RewardsView);
    }
}
