/*
 * Translates events of the gameplay systems into RankTaskParams, which RankSystem matches against
 * the current rank's tasks. Subscribe connects the handlers once, and Unsubscribe releases them.
 * Most handlers build one set of parameters and pass it to TryChangeProgressTasks, while resource
 * changes combine several writes and raise a single progress event at the end.
 * CompleteCurrentTasks covers what events cannot: conditions that already held when a task became
 * current, checked after a rank-up and after changed overrides.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Events;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Crates;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>
/// Turns the gameplay events (resources, mines, research, boosts, offline production, crates,
/// drivers, rank-ups) into progress of the current rank's tasks, written through the rank system.
/// </summary>
internal sealed class RankTaskTracker
{
    /// <summary>
    /// The concrete class rather than IRankSystem, because ApplyProgress and
    /// NotifyTasksProgressUpdated are not part of the interface.
    /// </summary>
    private readonly RankSystem _rankSystem;
    private readonly IUserSystem _userSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IMinesSystem _minesSystem;
    private readonly IResearchSystem _researchSystem;
    private readonly IBoostSystem _boostSystem;
    private readonly IProductionSystem _productionSystem;
    private readonly ICratesSystem _cratesSystem;
    private readonly Subscriptions _subscriptions = new();

    public RankTaskTracker(
        RankSystem rankSystem,
        IUserSystem userSystem,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem,
        IResearchSystem researchSystem,
        IBoostSystem boostSystem,
        IProductionSystem productionSystem,
        ICratesSystem cratesSystem)
    {
        _rankSystem = rankSystem ?? throw new ArgumentNullException(nameof(rankSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));
        _boostSystem = boostSystem ?? throw new ArgumentNullException(nameof(boostSystem));
        _productionSystem = productionSystem ?? throw new ArgumentNullException(nameof(productionSystem));
        _cratesSystem = cratesSystem ?? throw new ArgumentNullException(nameof(cratesSystem));
    }

    public void Subscribe()
    {
        // A second call would attach every handler again and count each event twice.
        if (_subscriptions.Count > 0)
        {
            return;
        }

        var user = _userSystem;
        var resources = _resourcesSystem;
        var mines = _minesSystem;
        var research = _researchSystem;
        var boosts = _boostSystem;
        var production = _productionSystem;
        var crates = _cratesSystem;
        // No further event need come for something the player already owns, so each rank-up checks
        // the new tasks against the present state.
        _subscriptions.On<Action>(h => user.OnRankUp += h, h => user.OnRankUp -= h, CompleteCurrentTasks);
        _subscriptions.On<Action<IResourceModel, float, bool>>(h => resources.OnResourcesChanged += h, h => resources.OnResourcesChanged -= h, OnResourcesChanged);
        _subscriptions.On<Action<IResourceModel>>(h => resources.OnResourceUnlocked += h, h => resources.OnResourceUnlocked -= h, OnResourceUnlocked);
        _subscriptions.On<Action<IMineModel>>(h => mines.OnMinePurchased += h, h => mines.OnMinePurchased -= h, OnMinePurchased);
        _subscriptions.On<Action<IResearchModel>>(h => research.OnResearchCompleted += h, h => research.OnResearchCompleted -= h, OnResearchCompleted);
        _subscriptions.On<Action<IBoostModel, float>>(h => boosts.OnBoostChanged += h, h => boosts.OnBoostChanged -= h, OnBoostChanged);
        _subscriptions.On<Action<IResourceModel, float>>(h => production.OnSlotResourceInIdleCalculated += h, h => production.OnSlotResourceInIdleCalculated -= h, OnSlotResourceInIdleCalculated);
        _subscriptions.On<Action>(h => crates.CrateOpened += h, h => crates.CrateOpened -= h, OnCrateOpened);
        _subscriptions.On<Action<IMineModel?>>(h => mines.OnDriverAssigned += h, h => mines.OnDriverAssigned -= h, OnDriverAssigned);
        // The three kinds of mine upgrade share one handler, so an UpgradeMine task counts them
        // alike, one per event.
        _subscriptions.On<Action<IMineModel>>(h => mines.MiningSpeedLevelIncreased += h, h => mines.MiningSpeedLevelIncreased -= h, OnMineUpgraded);
        _subscriptions.On<Action<IMineModel>>(h => mines.TransportSpeedLevelIncreased += h, h => mines.TransportSpeedLevelIncreased -= h, OnMineUpgraded);
        _subscriptions.On<Action<IMineModel>>(h => mines.LoadCapacityLevelIncreased += h, h => mines.LoadCapacityLevelIncreased -= h, OnMineUpgraded);
    }

    public void Unsubscribe() => _subscriptions.Dispose();

    /// <summary>
    /// Adds the entity to freshly built parameters, so that they can be made and passed on in one
    /// expression.
    /// </summary>
    private static RankTaskParams ForEntity(RankTaskParams parameters, EntityType entity)
    {
        parameters.EntityType = entity;
        return parameters;
    }

    private void OnResourcesChanged(IResourceModel resource, float delta, bool isCheat)
    {
        // One change can touch tasks of several kinds; listeners hear about it once, and only if
        // some task really changed.
        if (ApplyResourceChange(resource, delta))
        {
            _rankSystem.NotifyTasksProgressUpdated();
        }
    }

    /// <summary>A change of a held amount, as the tasks see it; the caller raises the one progress event.</summary>
    private bool ApplyResourceChange(IResourceModel resource, float delta)
    {
        // A zero change is no progress, and without this test it would be classed as spending
        // below.
        if (delta == 0f)
        {
            return false;
        }

        var entity = resource.Config.Id;
        // Sets the held amount instead of adding to it, for gains and losses alike. Going from 30
        // to 50 sets ResourceReqValue to 50, adds 20 to ResourceRequirement and completes
        // DiscoverResource.
        var changed = _rankSystem.ApplyProgress(ForEntity(RankTaskParams.SetDefault(RankConditonType.ResourceReqValue, resource.Amount), entity));
        if (delta > 0f)
        {
            // Receiving a resource counts as discovering it; spending it does not.
            changed |= _rankSystem.ApplyProgress(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), entity));
        }

        // The sign picks the kind of task and the amount is passed as a positive number: a delta
        // of -5 adds 5 to SpendResource and takes nothing from ResourceRequirement.
        var type = delta > 0f ? RankConditonType.ResourceRequirement : RankConditonType.SpendResource;
        changed |= _rankSystem.ApplyProgress(ForEntity(RankTaskParams.IncrementDefault(type, Math.Abs(delta)), entity));
        return changed;
    }

    /// <summary>
    /// Unlocking counts as discovery even if none of the resource is held yet.
    /// </summary>
    private void OnResourceUnlocked(IResourceModel resource) =>
        _rankSystem.TryChangeProgressTasks(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), resource.Config.Id));

    private void OnMinePurchased(IMineModel mine)
    {
        var parameters = RankTaskParams.CompleteDefault(RankConditonType.NewDepositRequirement);
        // The id lets Matches tell a task for this mine from a task for another; a task without a
        // mine accepts any purchase.
        parameters.MineId = mine.Id;
        _rankSystem.TryChangeProgressTasks(parameters);
    }

    private void OnResearchCompleted(IResearchModel research)
    {
        var parameters = RankTaskParams.CompleteDefault(RankConditonType.ResearchRequirement);
        // Order is the key by which Matches compares research, so it must be set for tasks that
        // name one.
        parameters.ResearchOrder = research.Config.Order;
        _rankSystem.TryChangeProgressTasks(parameters);
    }

    private void OnMineUpgraded(IMineModel mine)
    {
        // Counts one step per event, whatever level the mine has reached; a task bound to a mine
        // sees only that mine's upgrades.
        var parameters = RankTaskParams.IncrementDefault(RankConditonType.UpgradeMine, 1f);
        parameters.MineId = mine.Id;
        _rankSystem.TryChangeProgressTasks(parameters);
    }

    private void OnBoostChanged(IBoostModel boost, float delta)
    {
        var config = boost.Config;
        // Lets only the Boost group through; a boost model without a configuration has no type to
        // match and is ignored as well.
        if (config == null || config.ResourceGroup != EntityGroup.Boost)
        {
            return;
        }

        // Boosts feed the same gain and spend tasks as resources, but this path sets no held
        // amount and completes no discovery.
        var type = delta > 0f ? RankConditonType.ResourceRequirement : RankConditonType.SpendResource;
        _rankSystem.TryChangeProgressTasks(ForEntity(RankTaskParams.IncrementDefault(type, Math.Abs(delta)), config.ResourceType));
    }

    private void OnSlotResourceInIdleCalculated(IResourceModel resource, float amount)
    {
        var changed = ApplyResourceChange(resource, amount);
        // Needed in addition to the call above, which completes discovery only for a positive
        // amount; an idle result of 0 still counts as discovering the resource.
        changed |= _rankSystem.ApplyProgress(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), resource.Config.Id));
        if (changed)
        {
            // Both steps are merged into one event, which is why they use ApplyProgress and not
            // TryChangeProgressTasks.
            _rankSystem.NotifyTasksProgressUpdated();
        }
    }

    private void OnCrateOpened() => _rankSystem.TryChangeProgressTasks(RankTaskParams.IncrementDefault(RankConditonType.OpenCrate, 1f));

    private void OnDriverAssigned(IMineModel? mine)
    {
        // The event can come without a mine, and then it does not count as an assignment.
        if (mine != null)
        {
            _rankSystem.TryChangeProgressTasks(RankTaskParams.IncrementDefault(RankConditonType.AssignTruck, 1f));
        }
    }

    /// <summary>Completes what the current rank's tasks ask for and is already done.</summary>
    public void CompleteCurrentTasks()
    {
        // Takes the unclamped rank, because GetRankRequirementsListByLevel folds it into the table
        // itself.
        var tasks = _rankSystem.GetRankRequirementsListByLevel(_userSystem.GetRank());
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task == null)
            {
                continue;
            }

            var requirements = task.Requirements;
            // Only conditions readable from the present state are handled. Counting tasks, such as
            // SpendResource, OpenCrate or UpgradeMine, have no case and move on by events alone.
            switch (task.ConditonType)
            {
                case RankConditonType.DiscoverResource:
                // Both kinds need the same resource, so either one sends both updates, and Matches
                // gives each update only to tasks of its own type.
                case RankConditonType.ResourceReqValue:
                    // Without a named resource there is no single amount to look up; such a task
                    // is left to the events.
                    if (requirements.ResourceType == EntityType.None)
                    {
                        break;
                    }

                    var resource = _resourcesSystem.GetResource(requirements.ResourceType);
                    if (resource == null)
                    {
                        break;
                    }

                    // A resource that was unlocked and then spent down to 0 still counts as
                    // discovered.
                    if (resource.Amount > 0f || resource.IsUnlocked)
                    {
                        _rankSystem.TryChangeProgressTasks(ForEntity(RankTaskParams.CompleteDefault(RankConditonType.DiscoverResource), requirements.ResourceType));
                    }

                    // An amount of 0 is not written here, so this catch-up never sets a task to 0.
                    if (resource.Amount > 0f)
                    {
                        _rankSystem.TryChangeProgressTasks(ForEntity(RankTaskParams.SetDefault(RankConditonType.ResourceReqValue, resource.Amount), requirements.ResourceType));
                    }

                    break;
                case RankConditonType.NewDepositRequirement:
                    // The pattern fails for a mine that is not found as well as for one not
                    // purchased. A task that names no mine is not caught up and waits for the next
                    // purchase.
                    if (requirements.MineModel != null && _minesSystem.GetMine(requirements.MineModel.Id) is { IsPurchased: true } mine)
                    {
                        var parameters = RankTaskParams.CompleteDefault(RankConditonType.NewDepositRequirement);
                        parameters.MineId = mine.Id;
                        _rankSystem.TryChangeProgressTasks(parameters);
                    }

                    break;
                case RankConditonType.ResearchRequirement:
                    // Works like the mine case: only a named, completed research closes the task
                    // here, and one without a named research waits for OnResearchCompleted.
                    if (requirements.ResearchModel != null && _researchSystem.GetResearch(requirements.ResearchModel.Order) is { IsCompleted: true })
                    {
                        var parameters = RankTaskParams.CompleteDefault(RankConditonType.ResearchRequirement);
                        parameters.ResearchOrder = requirements.ResearchModel.Order;
                        _rankSystem.TryChangeProgressTasks(parameters);
                    }

                    break;
            }
        }
    }
}
