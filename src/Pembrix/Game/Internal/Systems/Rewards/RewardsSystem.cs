/*
 * Decides when the free rewards become available and pays them out when they are claimed. OnTick
 * polls the cooldowns and lets the model re-enable whatever has run out, while the claim methods
 * grant through the resources, boost or drivers system, then record the claim in the model, and
 * some finish with an event. Claim dates, flags and reward sizes live in the model; this class
 * keeps only the time since the last poll. Mine purchases and updates make the model recalculate
 * the money reward, from OnInitialized until OnDisposed removes the handlers.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Rewards;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Systems.Rewards;

/// <summary>
/// Owns the free rewards. The cooldowns are polled about once a second from the tick; claims
/// grant through the resources, boost and drivers systems and then stamp the model.
/// </summary>
[Injection(true, typeof(IRewardsSystem), 1000)]
public sealed class RewardsSystem : GameplaySystemWithModel<IRewardsRootModel>, IRewardsSystem
{
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IMinesSystem _minesSystem;
    private readonly IBoostSystem _boostSystem;
    private readonly IDriversSystem _driversSystem;
    private readonly ITickSystem _tickSystem;
    private readonly IResearchSystem _researchSystem;
    private readonly EngineRandom _random;
    /// <summary>
    /// Tick time added up since the last poll. It starts at 0, so the first poll waits until more
    /// than 1 has gathered.
    /// </summary>
    private float _tickAccumulator;

    public RewardsSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem,
        IBoostSystem boostSystem,
        IDriversSystem driversSystem,
        ITickSystem tickSystem,
        IResearchSystem researchSystem,
        EngineRandom? random = null)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _boostSystem = boostSystem ?? throw new ArgumentNullException(nameof(boostSystem));
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));
        _random = random ?? new EngineRandom();
        // Subscribing comes after the null checks, so a constructor that throws on a missing
        // dependency leaves no half-built object in the tick system. OnDisposed undoes it.
        _tickSystem.Subscribe(this);
    }

    public event Action<IDailyReward>? OnDailyRewardReceived;

    public event Action? OnCrateRewardsUpdated;

    public event Action? OnFreeZozEdidaClaimed;

    public event Action? OnFreeZozEdidaEnabled;

    public bool IsDailyRewardClaimed => Model.IsDailyRewardClaimed;

    public bool IsMoneyRewardClaimed => Model.IsMoneyRewardClaimed;

    public bool IsCrateRewardClaimed => Model.IsCrateRewardClaimed;

    public bool IsVodAzezRewardClaimed => Model.IsVodAzezRewardClaimed;

    public float MoneyReward => Model.MoneyReward;

    public float TutorialMoneyReward => Settings.TutorialMoneyRewardAmount;

    public float VodAzezReward => Model.VodAzezReward;

    public float FreeVodAzezReward => Model.FreeZozEdidaPromoReward;

    public bool IsFreeVodAzezRewardClaimed => Model.IsFreeVodAzezRewardClaimed;

    public DateTime LastDailyRewardClaimDate => Model.LastDailyRewardClaimDate;

    private RewardsConfig Settings => Config.RewardsConfig;

    public IReadOnlyList<IDailyReward> GetDailyRewards() => Model.GetDailyRewards();

    public IDailyReward? GetNextDailyReward() => Model.GetNextDailyReward();

    public float GetMoneyRewardForMiniGame() => Model.GetMoneyRewardForMiniGame();

    public override void OnTick(float deltaTime)
    {
        // The test runs before this tick's time is added. With ticks of 0.5 the sum goes 0.5, 1.0,
        // 1.5, so the fourth tick polls, and after that every third one does.
        if (_tickAccumulator > 1f)
        {
            // One timestamp serves all five checks, so they judge their cooldowns against the same
            // moment.
            var now = TimeSystem.UtcNow;
            CheckAdsVodAzez(now);
            CheckAdsMoney(now);
            CheckDailyRewards(now);
            CheckAdsCrate(now);
            CheckFreeVodAzez(now);
            // Resetting to 0 drops the overshoot instead of carrying it over, so one very long
            // tick leads to a single poll and not to several in a row.
            _tickAccumulator = 0f;
        }

        _tickAccumulator += deltaTime;
    }

    public void ClaimReward(EntityAmountConfig reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var entity = reward.EntityType;
        // A reward with no entity is skipped without a log entry, and nothing is granted.
        if (entity == null)
        {
            return;
        }

        switch (entity.Group)
        {
            case EntityGroup.Boost:
                _boostSystem.AddBoost(entity.Id, reward.Amount);
                break;
            case EntityGroup.Driver:
                // A driver reward counts as one card here whatever its amount says; the daily
                // claim passes its own amount instead.
                GrantDriver(entity, 1f);
                break;
            // These groups are all kept as resource amounts. A new EntityGroup value needs a case
            // here, since an unlisted group falls through the switch and grants nothing.
            case EntityGroup.None:
            case EntityGroup.Ore:
            case EntityGroup.Refined:
            case EntityGroup.Component:
            case EntityGroup.Currency:
            case EntityGroup.Crate:
            case EntityGroup.MainBuilding:
            case EntityGroup.Other:
                _resourcesSystem.AddResource(reward);
                break;
        }
    }

    public void ClaimDailyReward(bool isDouble)
    {
        var now = TimeSystem.UtcNow;
        var reward = Model.GetNextDailyReward();
        if (reward == null)
        {
            // The window starts the sequence over before it offers a claim; nothing is left to give.
            Log.Warning("There is no daily reward left to claim.");
            return;
        }

        var entity = reward.Entity;
        // A reward without an entity grants nothing but is still recorded as claimed below, so the
        // sequence can move on past it.
        if (entity != null)
        {
            var amount = (isDouble ? 2f : 1f) * reward.Amount;
            // Unlike in ClaimReward, the groups None, MainBuilding and Other have no case, so such
            // a reward pays nothing yet still counts as claimed.
            switch (entity.Group)
            {
                case EntityGroup.Boost:
                    _boostSystem.AddBoost(entity.Id, amount);
                    break;
                case EntityGroup.Driver:
                    GrantDriver(entity, amount);
                    break;
                case EntityGroup.Ore:
                case EntityGroup.Refined:
                case EntityGroup.Component:
                case EntityGroup.Currency:
                case EntityGroup.Crate:
                    _resourcesSystem.AddResource(entity.Id, amount);
                    break;
            }
        }

        // The claim and its date are recorded after the grant and before the event, so listeners
        // that query this system see the updated state. The date is the one from which
        // CheckDailyRewards counts the next cooldown.
        Model.ClaimDailyReward(reward);
        Model.UpdateDailyRewardClaimDate(now);
        OnDailyRewardReceived.SafeInvoke(reward);
    }

    public void ClaimZozEdidaForFree()
    {
        // The promo amount is read and paid before the model records the claim; keep this order,
        // because the amount belongs to the model that the next call changes.
        _resourcesSystem.AddResource(EntityType.VodAzez, Model.FreeZozEdidaPromoReward);
        Model.ClaimZozEdidaForFree(TimeSystem.UtcNow);
        OnFreeZozEdidaClaimed.SafeInvoke();
    }

    public void ClaimMoneyReward()
    {
        _resourcesSystem.AddResource(EntityType.Dollar, Model.MoneyReward);
        Model.ClaimMoneyReward(TimeSystem.UtcNow);
    }

    /// <summary>
    /// Pays the fixed amount from the settings, not the model's MoneyReward, but records it through
    /// the same model call as ClaimMoneyReward, so it also counts as a claim of the ad money.
    /// </summary>
    public void ClaimTutorialMoneyReward(bool isDouble)
    {
        var amount = Settings.TutorialMoneyRewardAmount * (isDouble ? 2f : 1f);
        _resourcesSystem.AddResource(EntityType.Dollar, amount);
        Model.ClaimMoneyReward(TimeSystem.UtcNow);
    }

    public void ClaimAdsZozEdidaReward()
    {
        _resourcesSystem.AddResource(EntityType.VodAzez, Model.VodAzezReward);
        Model.ClaimAdsZozEdidaReward(TimeSystem.UtcNow);
    }

    public void ClaimCrateReward()
    {
        _resourcesSystem.AddResource(EntityType.CrateCommon, 1f);
        Model.ClaimCrateReward(TimeSystem.UtcNow);
        OnCrateRewardsUpdated.SafeInvoke();
    }

    public void ClaimTutorialRewardForRefineryBuy(bool isDouble)
    {
        var researches = _researchSystem.GetResearches();
        for (var i = 0; i < researches.Count; i++)
        {
            // Only the first research with order 0 matters: its required resources are granted one
            // by one, a need of 20 giving 40 when doubled, and the method returns even if that
            // list is empty.
            if (researches[i].Config.Order != 0)
            {
                continue;
            }

            var required = researches[i].Config.RequiredResources;
            for (var j = 0; j < required.Count; j++)
            {
                _resourcesSystem.AddResource(required[j].Id, required[j].Amount * (isDouble ? 2f : 1f));
            }

            return;
        }

        // Reached only when no research has order 0; nothing has been granted by then.
        Log.Error(string.Format("Sequence contains no matching element, researches list: {0}", researches.Count));
    }

    /// <summary>
    /// Only the date moves here; the reward opens at the next check, provided the cooldown is no
    /// longer than the shift allows. With 86400 seconds, a claim made today then counts as
    /// available since yesterday's midnight.
    /// </summary>
    public void EnableDailyRewardsFromCheats() => Model.UpdateDailyRewardClaimDate(Model.LastDailyRewardClaimDate.AddDays(-2));

    public void TryResetDailyRewards()
    {
        if (Model.GetNextDailyReward() == null)
        {
            Model.ResetSequence();
        }
    }

    protected override void OnInitialized()
    {
        // Checked at once, so a daily reward whose cooldown ran out while the game was closed is
        // on offer without waiting for the first poll.
        CheckDailyRewards(TimeSystem.UtcNow);
        _minesSystem.OnMinePurchased += OnMineChanged;
        _minesSystem.OnMineUpdated += OnMineChanged;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _tickSystem.Unsubscribe(this);
        _minesSystem.OnMinePurchased -= OnMineChanged;
        _minesSystem.OnMineUpdated -= OnMineChanged;
        OnDailyRewardReceived = null;
        OnCrateRewardsUpdated = null;
        base.OnDisposed();
    }

    /// <summary>
    /// The limit is inclusive: with a cooldown of 300 seconds, a claim at 12:00:00 has expired at
    /// 12:05:00 exactly. A claim date later than now gives a negative time and does not expire
    /// under a positive cooldown.
    /// </summary>
    private static bool HasExpired(float cooldownSeconds, DateTime claimDate, DateTime now) => cooldownSeconds <= (now - claimDate).TotalSeconds;

    private void CheckAdsVodAzez(DateTime now)
    {
        if (HasExpired(Settings.VodAzezAdCooldown, Model.VodAzezRewardClaimDate, now))
        {
            Model.EnableAdsVodAzezReward();
        }
    }

    private void CheckAdsMoney(DateTime now)
    {
        if (HasExpired(Settings.MoneyAdCooldown, Model.MoneyRewardClaimDate, now))
        {
            Model.EnableMoneyReward();
        }
    }

    private void CheckDailyRewards(DateTime now)
    {
        // The cooldown counts from midnight (UTC clock) of the claim day, not from the moment of
        // the claim. With 86400 seconds, a claim at 23:50 opens the next reward ten minutes later.
        var claimDay = Model.LastDailyRewardClaimDate.Date;
        var cooldown = Settings.DailyRewardsCooldown;

        // A claim date near the end of the calendar cannot move on by the cooldown; it is long past.
        var availableAt = DateTime.MaxValue - claimDay < TimeSpan.FromSeconds(cooldown) ? DateTime.MaxValue : claimDay.AddSeconds(cooldown);
        if (now >= availableAt)
        {
            Model.EnableDailyRewards();
        }
    }

    private void CheckAdsCrate(DateTime now)
    {
        if (HasExpired(Config.CratesConfig.CrateAdsCooldown, Model.CrateRewardClaimDate, now))
        {
            Model.EnableCrateRewardClaimed();
        }
    }

    private void CheckFreeVodAzez(DateTime now)
    {
        // The claimed flag is tested first because enabling rolls a new amount and raises an
        // event; without it, each poll after the cooldown would re-roll an offer still waiting to
        // be claimed.
        if (!Model.IsFreeVodAzezRewardClaimed || !HasExpired(Settings.FreeVodAzezRewardCooldown, Model.FreeVodAzezRewardClaimDate, now))
        {
            return;
        }

        // The cast cuts off any fraction, so a roll of 7.9 offers 7.
        var amount = (int)_random.Range(Settings.FreeVodAzezRewardMin, Settings.FreeVodAzezRewardMax);
        Model.EnableFreeZozEdidaReward(amount);
        OnFreeZozEdidaEnabled.SafeInvoke();
    }

    private void OnMineChanged(IMineModel mine) => Model.UpdateMoneyReward();

    private void GrantDriver(EntityTypeConfig cardEntity, float cards)
    {
        var drivers = Config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            // A driver type without an entity config compares as null, never equals the card's id
            // and is passed over.
            if (drivers[i].EntityTypeConfig?.Id != cardEntity.Id)
            {
                continue;
            }

            GrantDriver(drivers[i], cards);
            return;
        }

        Log.Error("No driver has the card " + cardEntity.Id + "; the reward is not given.");
    }

    /// <summary>
    /// Cards are added only to a driver already unlocked. For a locked one the reward is the unlock
    /// itself and the card count is not used, so 2 cards unlock the driver and add none.
    /// </summary>
    private void GrantDriver(DriverTypeConfig driver, float cards)
    {
        if (_driversSystem.IsDriverUnlocked(driver.Id))
        {
            _driversSystem.AddDriverCard(driver.Id, cards);
        }
        else
        {
            _driversSystem.UnlockDriver(driver.Id);
        }
    }
}
