/*
 * Rolls crate prizes ahead of time, so the player can see them, and opens crates against that
 * roll. Events from the user, mines and rewards systems lead to Reroll, which has the model
 * generate new prizes and then raises OnRewardsRandomized. TryOpenCrate runs in a fixed order:
 * pick a prize, pay, grant it, raise CrateOpened, re-roll. GetRewards can also start a roll when a
 * configured rarity has no prizes yet, and a flag keeps that from nesting.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Crates;

/// <summary>
/// Re-rolls the crates' prizes on rank-up, mine bought or updated, ad crate claimed and crate
/// opened; opens a crate for a held one or its price and grants the prize by its kind.
/// </summary>
[Injection(true, typeof(ICratesSystem), 1000)]
public sealed class CratesSystem : GameplaySystemWithModel<ICratesRootModel>, ICratesSystem
{
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IBoostSystem _boostSystem;
    private readonly IDriversSystem _driversSystem;
    private readonly IUserSystem _userSystem;
    private readonly IMinesSystem _minesSystem;
    private readonly IRewardsSystem _rewardsSystem;
    private readonly ITutorialSystem _tutorialSystem;
    /// <summary>
    /// Scratch list for PickReward, reused to avoid an allocation per opening. It is filled and
    /// emptied within one call and carries nothing between calls.
    /// </summary>
    private readonly List<ICrateRewardModel> _candidates = new();
    /// <summary>
    /// True while GetRewards is rolling. Reroll raises OnRewardsRandomized, and a listener that
    /// reads GetRewards from there would start another roll if the rarity were still empty.
    /// </summary>
    private bool _rolling;

    public CratesSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IBoostSystem boostSystem,
        IDriversSystem driversSystem,
        IUserSystem userSystem,
        IMinesSystem minesSystem,
        IRewardsSystem rewardsSystem,
        ITutorialSystem tutorialSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _boostSystem = boostSystem ?? throw new ArgumentNullException(nameof(boostSystem));
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _rewardsSystem = rewardsSystem ?? throw new ArgumentNullException(nameof(rewardsSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
    }

    public event Action? OnRewardsRandomized;

    public event Action? CrateOpened;

    /// <summary>
    /// The rolled prizes of a rarity. A game that never rolled its crates (a new one, before its
    /// first rank-up, mine or opening) rolls them when a crate of that rarity first shows them, so
    /// a crate the player holds has prizes to give.
    /// </summary>
    public IReadOnlyList<ICrateRewardModel> GetRewards(RarityType rarity)
    {
        var rewards = Model.GetRewards(rarity);
        // Three cases return the list as it is: prizes exist, a roll is already running, or no
        // configured crate has this rarity, so that asking for an unused rarity does not replace
        // the prizes of the others.
        if (rewards.Count > 0 || _rolling || !HasCrateOf(rarity))
        {
            return rewards;
        }

        _rolling = true;
        try
        {
            Reroll();
        }
        finally
        {
            // Reset in a finally block, since a listener that throws would otherwise leave the
            // flag set and block later rolls from here.
            _rolling = false;
        }

        // Read again after the roll, because the list fetched above was taken before the new
        // prizes existed.
        return Model.GetRewards(rarity);
    }

    public IReadOnlyList<ICrateRewardModel> GetRewardsForTutorialCrate(IReadOnlyList<EntityType> entities)
    {
        ArgumentNullException.ThrowIfNull(entities);
        var result = new List<ICrateRewardModel>(entities.Count);
        for (var i = 0; i < entities.Count; i++)
        {
            // A type without a prize is left out, so the result can be shorter than the input and
            // positions need not match: for three types where the second has none, the third
            // type's prize sits at index 1.
            var reward = Model.GetRewardForTutorialCrate(entities[i]);
            if (reward != null)
            {
                result.Add(reward);
            }
        }

        return result;
    }

    public bool TryOpenCrate(CrateConfig config, IReadOnlyList<ICrateRewardModel> rewards, EntityType entityType, out ICrateRewardModel? resultReward)
    {
        ArgumentNullException.ThrowIfNull(config);
        resultReward = null;

        // The prize is chosen before anything is paid: a crate with nothing to give is not opened.
        var setsFirstCratePreference = false;
        ICrateRewardModel? picked;
        // During the crate lesson the expected entity type decides the prize, and the first-crate
        // flag stays as it is. Outside the lesson the entity type is not used.
        if (_tutorialSystem.ActiveSequence is { Type: TutorialSequenceType.Crate })
        {
            picked = PickTutorialReward(config, rewards, entityType);
        }
        else
        {
            picked = PickReward(rewards, out setsFirstCratePreference);
        }

        if (picked == null)
        {
            Log.Warning("The crate " + config + " has no prize to give; it stays closed.");
            return false;
        }

        // A failed payment leaves resultReward null and the roll unchanged, so the same prizes can
        // be offered again.
        if (!TryPay(config))
        {
            return false;
        }

        // Stored after the payment succeeded. Setting it while picking would use up the driver
        // preference on a crate that the player could not pay for.
        if (setsFirstCratePreference)
        {
            PreferencesStorage.SetBool(GameConstants.TutorialConstants.FIRST_CRATE_REWARD_KEY, true, true);
        }

        Grant(picked);
        resultReward = picked;
        CrateOpened.SafeInvoke();
        // Comes last so that the grant and the CrateOpened listeners work with the roll the prize
        // came from. The caller still gets the picked prize through resultReward.
        Reroll();
        return true;
    }

    protected override void OnInitialized()
    {
        // Each handler attached here has its counterpart in OnDisposed, so add or remove them in
        // pairs.
        _userSystem.OnRankUp += Reroll;
        _minesSystem.OnMinePurchased += OnMineChanged;
        _minesSystem.OnMineUpdated += OnMineChanged;
        _rewardsSystem.OnCrateRewardsUpdated += Reroll;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _userSystem.OnRankUp -= Reroll;
        _minesSystem.OnMinePurchased -= OnMineChanged;
        _minesSystem.OnMineUpdated -= OnMineChanged;
        _rewardsSystem.OnCrateRewardsUpdated -= Reroll;
        OnRewardsRandomized = null;
        base.OnDisposed();
    }

    private void OnMineChanged(IMineModel mine) => Reroll();

    /// <summary>
    /// Scans the configured crates, not the ones the player holds.
    /// </summary>
    private bool HasCrateOf(RarityType rarity)
    {
        var crates = Config.CratesConfig.Crates;
        for (var i = 0; i < crates.Count; i++)
        {
            if (crates[i].Rarity == rarity)
            {
                return true;
            }
        }

        return false;
    }

    private void Reroll()
    {
        // The model is told whether the tutorial is completed at the moment of the roll. Listeners
        // are raised afterwards, so they read the new prizes.
        Model.GenerateRandomizedRewards(_tutorialSystem.IsTutorialCompleted);
        OnRewardsRandomized.SafeInvoke();
    }

    /// <summary>
    /// The crate lesson's prize: the tutorial crate's rolled reward of the kind the lesson expects,
    /// rolled first when the crates never were. Without one the lesson would wait for a draw that
    /// never starts, so a random prize is given instead: one of those shown, else one of the roll.
    /// </summary>
    private ICrateRewardModel? PickTutorialReward(CrateConfig config, IReadOnlyList<ICrateRewardModel>? rewards, EntityType expected)
    {
        var reward = Model.GetTutorialReward(expected);
        var shown = rewards != null && rewards.Count > 0;
        // Rolls when there is neither a lesson prize nor a shown one. If prizes are on screen, a
        // roll here would replace them under the player's eyes, so the fallback below draws from
        // the shown list instead.
        if (reward == null && !shown)
        {
            Reroll();
            reward = Model.GetTutorialReward(expected);
        }

        if (reward != null)
        {
            return reward;
        }

        Log.Warning("The tutorial crate has no rolled prize of the kind " + expected + "; a random prize is given.");
        return shown ? rewards!.GetRandom() : Model.GetRandomReward(config);
    }

    /// <summary>One of the shown prizes; the first crate ever gives a driver when one is shown.</summary>
    private ICrateRewardModel? PickReward(IReadOnlyList<ICrateRewardModel>? rewards, out bool setsFirstCratePreference)
    {
        setsFirstCratePreference = false;
        if (rewards == null || rewards.Count == 0)
        {
            return null;
        }

        // The flag is set when a driver was drawn from the candidates and paid for. A crate that
        // shows no driver leaves it unset, so the preference carries over to the next crate.
        if (!PreferencesStorage.GetBool(GameConstants.TutorialConstants.FIRST_CRATE_REWARD_KEY))
        {
            _candidates.Clear();
            for (var i = 0; i < rewards.Count; i++)
            {
                if (rewards[i].Entity?.Group == EntityGroup.Driver)
                {
                    _candidates.Add(rewards[i]);
                }
            }

            if (_candidates.Count > 0)
            {
                setsFirstCratePreference = true;
                var driver = _candidates.GetRandom();
                // Emptied before returning so that the list does not hold on to prizes of a roll
                // that is about to be replaced.
                _candidates.Clear();
                return driver;
            }
        }

        return rewards.GetRandom();
    }

    /// <summary>
    /// Takes payment from one source: a held crate if there is at least one, otherwise the full
    /// open cost. With 2 crates held, 1 is used and the price is untouched; with none held and a
    /// cost of 50, 50 is taken. Both branches check the balance before subtracting, and a crate
    /// without a cost cannot be opened by price.
    /// </summary>
    private bool TryPay(CrateConfig config)
    {
        var own = config.EntityType.Id;
        if (_resourcesSystem.HasResourceAmount(own, 1f))
        {
            _resourcesSystem.SubtractResource(own, 1f);
            return true;
        }

        var cost = config.OpenCost;
        if (cost?.EntityType != null && _resourcesSystem.HasResourceAmount(cost))
        {
            _resourcesSystem.SubtractResource(cost.Id, cost.Amount);
            return true;
        }

        return false;
    }

    private void Grant(ICrateRewardModel reward)
    {
        var entity = reward.Entity;
        // A prize without an entity names nothing to add, so the method ends here.
        if (entity == null)
        {
            return;
        }

        switch (reward.RewardsGroupType)
        {
            case CrateRewardType.Currency:
            // Currencies and resources share one balance store, addressed by the entity id.
            case CrateRewardType.Resource:
                _resourcesSystem.AddResource(entity.Id, reward.Amount);
                break;
            case CrateRewardType.Driver:
                GrantDriver(entity, reward.Amount);
                break;
            case CrateRewardType.Boost:
                _boostSystem.AddBoost(entity.Id, reward.Amount);
                break;
        }
    }

    /// <summary>
    /// The prize names a card, not a driver, so the driver is found by comparing the card's id with
    /// each configured driver's. The first match ends the search.
    /// </summary>
    private void GrantDriver(EntityTypeConfig cardEntity, float cards)
    {
        var drivers = Config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].EntityTypeConfig?.Id != cardEntity.Id)
            {
                continue;
            }

            var driver = drivers[i].Id;
            if (_driversSystem.IsDriverUnlocked(driver))
            {
                _driversSystem.AddDriverCard(driver, cards);
            }
            else
            {
                // For a locked driver the prize is the unlock itself, and the card amount is not
                // added on top.
                _driversSystem.UnlockDriver(driver);
            }

            return;
        }

        Log.Error("No driver has the card " + cardEntity.Id + "; the prize is not given.");
    }
}
