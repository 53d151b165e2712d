/*
 * Credits mine and slot output for time that was not played, either an absence or a jump by a time
 * bender. Both paths split the mines' time into a boosted part and a rest, run each over the
 * purchased mines, then hand the full time to the production system. The split depends on the
 * boost end times recorded in the model, which are refreshed when a boost is activated, on
 * IdleSaveGameData and at a time bender not flagged as offline.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Idle;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Idle;

/// <summary>Offline and time-bender income over the idle section of the game state.</summary>
[Injection(true, typeof(IIdleSystem), 1000)]
public sealed class IdleSystem : GameplaySystemWithModel<IIdleRootModel>, IIdleSystem
{
    /// <summary>The first two hours of any absence do not use the extra allowance.</summary>
    public const int FreeDowntimeSeconds = 7200;

    private readonly IMinesSystem _minesSystem;
    private readonly IBoostSystem _boostSystem;
    private readonly IUserSystem _userSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IProductionSystem _productionSystem;
    private readonly Action<int, bool> _timeBenderHandler;
    private readonly Action<EntityType> _boostActivatedHandler;

    public IdleSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IMinesSystem minesSystem,
        IBoostSystem boostSystem,
        IUserSystem userSystem,
        IResourcesSystem resourcesSystem,
        IProductionSystem productionSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _boostSystem = boostSystem ?? throw new ArgumentNullException(nameof(boostSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _productionSystem = productionSystem ?? throw new ArgumentNullException(nameof(productionSystem));
        _timeBenderHandler = OnTimeBenderActivated;
        _boostActivatedHandler = OnBoostActivated;
    }

    public void CalculateProductionAfterIdle(int offlineTime)
    {
        // Mines come first, so what they deliver is already credited when the slots are
        // calculated.
        CalculateMinesOutput(offlineTime, true);
        _productionSystem.UpdateSlotsAfterIdle(offlineTime);
    }

    public void IdleSaveGameData()
    {
        var boosts = Config.BoostTypes;
        var root = _boostSystem.GetBoostRootModel();
        var active = new Dictionary<EntityType, DateTime>();
        for (var i = 0; i < boosts.Count; i++)
        {
            var model = root.GetBoostModel(boosts[i].ResourceType);
            if (model.IsActive)
            {
                active[boosts[i].ResourceType] = model.EndTime;
            }
        }

        Model.IdleQuitGame(active);
    }

    /// <summary>
    /// An absence of 9000 s passes on 1800, and one of 7200 s or less passes on 0.
    /// </summary>
    public void DecreaseAdditionalDowntime(int offlineTime) =>
        _userSystem.DecreaseAdditionalDowntime(Math.Max(0, offlineTime - FreeDowntimeSeconds));

    protected override void OnInitialized()
    {
        // The base class has set Model by now; a handler attached earlier could run while it is
        // still null.
        _boostSystem.OnTimeBenderActivated += _timeBenderHandler;
        _boostSystem.OnBoostActivated += _boostActivatedHandler;
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _boostSystem.OnTimeBenderActivated -= _timeBenderHandler;
        _boostSystem.OnBoostActivated -= _boostActivatedHandler;
        base.OnDisposed();
    }

    private void OnTimeBenderActivated(int seconds, bool isOffline)
    {
        CalculateMinesOutput(seconds, isOffline);
        _productionSystem.UpdateSlotsAfterIdle(seconds);
    }

    private void OnBoostActivated(EntityType boostType) => IdleSaveGameData();

    // Mine output for t seconds, the part while the recorded boosts were still running first. That
    // part is bounded by t: from the quit time for an absence, from now for a time bender.
    private void CalculateMinesOutput(int time, bool isOffline)
    {
        // A time bender used in play needs the boosts as they stand now, while the offline case
        // relies on the record already in the model.
        if (!isOffline)
        {
            IdleSaveGameData();
        }

        var now = TimeSystem.UtcNow;
        var boosted = 0f;
        var active = Model.ActiveBoosts;
        if (active is { Count: > 0 })
        {
            var sum = 0d;
            foreach (var pair in active)
            {
                sum += pair.Value.Ticks;
            }

            var mean = sum / active.Count;
            // If the mean end is not after now, boosted stays 0, no end time moves and the whole
            // time is calculated in one go below.
            if ((long)mean > now.Ticks)
            {
                var from = isOffline ? _userSystem.GetQuitDate().Ticks : now.Ticks;
                var seconds = (mean - from) / TimeSpan.TicksPerSecond;
                // Boosts ending 100 s and 300 s from now have a mean of 200 s, so a 250 s time
                // bender gets 200 boosted seconds and 50 plain ones. Time must not be negative, as
                // Clamp throws when its upper bound is below 0.
                boosted = (float)Math.Clamp(seconds, 0d, time);
                CalculateMinesOutput(boosted);

                var root = _boostSystem.GetBoostRootModel();
                foreach (var pair in active)
                {
                    if (pair.Key != EntityType.DepositOverdrive)
                    {
                        // Moves the end back by the whole skipped time, not just the boosted part:
                        // in the same example the ends become 150 s before now and 50 s after it.
                        // The boosted output must be calculated before this.
                        root.SetEndTime(pair.Key, pair.Value.AddSeconds(-time));
                    }
                }
            }
        }

        if (time - boosted > 0f)
        {
            CalculateMinesOutput(time - boosted);
        }
    }

    private void CalculateMinesOutput(float seconds)
    {
        var mines = _minesSystem.GetMines();
        for (var i = 0; i < mines.Count; i++)
        {
            var mine = mines[i];
            if (!mine.IsPurchased)
            {
                continue;
            }

            var legTime = mine.GetTransportationTime();
            // Keeps a zero leg time out of the divisions below; such a mine earns nothing.
            if (legTime <= 0f)
            {
                continue;
            }

            var capacity = mine.GetLoadCapacity();
            // A trip takes two legs and only whole trips deliver: 95 s with 10 s legs gives
            // floor(4.75) = 4.
            var trips = MathF.Floor(seconds / (2f * legTime));
            var resources = mine.Config.Resources;
            // Later entries in the configuration load first and leave less room for earlier ones:
            // with a capacity of 50 and two resources yielding 30 per leg, the last loads 30 and
            // the first 20.
            for (var r = resources.Count - 1; r >= 0; r--)
            {
                var type = resources[r].ResourceType.Id;
                var speed = mine.GetResourceMiningSpeed(type);
                var perLeg = speed * legTime;
                var carried = MathF.Min(perLeg, capacity);
                if (capacity > 0f)
                {
                    _resourcesSystem.AddResource(type, trips * carried);
                    capacity -= carried;
                }

                // If a whole leg's output is carried, the two terms cancel to 0 apart from
                // rounding; once capacity is used up, carried is 0 and the full speed * seconds
                // goes to stock.
                mine.AddResourceToStock(type, speed * seconds - carried * seconds / legTime);
            }
        }
    }
}
