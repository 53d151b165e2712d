/*
 * Spends boosts from stock or buys them on the spot, applies their effects to mines, production,
 * resources and the idle allowance, and undoes the timed ones. TryActivateBoost checks and
 * charges, then ActivateBoost picks the handler by type. A handler told that nothing came from
 * stock first adds one unit, so the unit it later subtracts leaves the stock unchanged. The
 * overdrive takes two steps: a mine selection opens first, and ApplyOverdriveBoost pays once a
 * mine is chosen. OnTick polls the active boosts and hands finished ones to EndBoost, which must
 * undo exactly what the activation applied.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Boosts;

/// <summary>The boosts over the boost section of the game state.</summary>
[Injection(true, typeof(IBoostSystem), 1000)]
public sealed class BoostSystem : GameplaySystemWithModel<IBoostRootModel>, IBoostSystem
{
    public const int SECONDS_PER_HOUR = 3600;
    public const int IncreaseIdleSeconds = 7200;
    /// <summary>
    /// Share of the PlanetPoint amount paid out as Dollar: with 5000 points the boost gives 500.
    /// The points are read, not spent.
    /// </summary>
    public const float AngelInvestmentShare = 0.1f;
    /// <summary>
    /// Added to every configured mine by ActivateLaser and taken off by EndBoost. Both must use the
    /// same value, or a difference stays on the mines after the boost ends.
    /// </summary>
    public const float LaserMiningSpeed = 0.2f;
    public const int LaserSeconds = 3600;
    /// <summary>
    /// Passed to the production system at the start and again at the end of the boost, so the two
    /// calls have to match.
    /// </summary>
    public const float MassProductionSpeed = 10f;
    public const int MassProductionSeconds = 300;

    private readonly IResourcesSystem _resourcesSystem;
    private readonly IMinesSystem _minesSystem;
    private readonly IProductionSystem _productionSystem;
    private readonly IUserSystem _userSystem;
    private readonly ITickSystem _tickSystem;
    private readonly IGameEventsSystem _gameEventsSystem;

    public BoostSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem,
        IProductionSystem productionSystem,
        IUserSystem userSystem,
        IGameEventsSystem gameEventsSystem,
        ITickSystem tickSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _productionSystem = productionSystem ?? throw new ArgumentNullException(nameof(productionSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        // Ticks start here and are stopped in OnDisposed; OnTick is what ends the timed boosts.
        _tickSystem.Subscribe(this);
    }

    public event Action<IMineModel>? OnOverdriveApplied;

    public event Action? OnBoostBought;

    public event Action<EntityType>? OnBoostActivated;

    public event Action<IBoostModel>? OnBoostActive;

    public event Action<IBoostModel, float>? OnBoostChanged;

    public event Action<int, bool>? OnTimeBenderActivated;

    public event Action<bool>? OnMaxAllowedIdleTime;

    public event Action? OnMaxAllowedIdleTimeChange;

    /// <summary>
    /// Raised by OpenMineSelection, and lowered by ApplyOverdriveBoost once a mine is boosted or by
    /// RemoveOverdriveSelection when the choice is dropped.
    /// </summary>
    public bool MineSelectionState { get; private set; }

    public int BoostsCount => Model.BoostsCount;

    public int GetSkipTimeData(EntityType boostType) => boostType switch
    {
        EntityType.TimeBender1 => 1,
        EntityType.TimeBender24 => 24,
        EntityType.TimeBender4 => 4,
        _ => 0,
    };

    public float GetBoostAmount(EntityType boostType) => boostType == EntityType.None ? 0f : Model.GetBoostAmount(boostType);

    public EntityAmountConfig? GetBoostAmountConfig(EntityType boostType) =>
        boostType == EntityType.None ? null : Model.GetBoostAmountConfig(boostType);

    public EntityTypeConfig? GetBoostEntityConfig(EntityType boostType) =>
        boostType == EntityType.None ? null : Model.GetBoostEntityConfig(boostType);

    public void AddBoost(EntityType boostType, float delta, bool isSilent = false)
    {
        Model.AddBoost(boostType, delta);
        if (!isSilent)
        {
            // Raised after the model has changed, so listeners read the new amount from the boost
            // model and the change from the second argument.
            OnBoostChanged.SafeInvoke(Model.GetBoostModel(boostType), delta);
        }
    }

    public void SubtractBoost(EntityType boostType, float delta, bool isSilent = false)
    {
        Model.SubtractBoost(boostType, delta);
        if (!isSilent)
        {
            // The change is reported with a minus sign: subtracting 1 sends -1, so one event
            // serves both directions.
            OnBoostChanged.SafeInvoke(Model.GetBoostModel(boostType), -delta);
        }
    }

    public void SetBoost(EntityType boostType, float amount, bool isSilent = false) => Model.SetBoost(boostType, amount);

    public void SetActivateBoostState(EntityType boostType, bool state) => Model.ActivateBoost(boostType, state);

    public bool TryActivateBoost(EntityType boostType)
    {
        // A running boost is refused before any payment, so it cannot be bought a second time
        // while its effect lasts.
        if (Model.IsActive(boostType))
        {
            return false;
        }

        if (boostType == EntityType.IncreaseIdle && IsIdleAllowanceAtCap())
        {
            // Nothing left to raise: refused, neither paid nor consumed.
            OnMaxAllowedIdleTime.SafeInvoke(false);
            return false;
        }

        var hasAmount = true;
        // Stock is used before money. With an empty stock, a boost without a price or with a price
        // the player cannot meet is refused before anything is charged.
        if (Model.GetBoostAmount(boostType) <= 0f)
        {
            var price = Model.GetBoostAmountConfig(boostType);
            if (price == null || !_resourcesSystem.HasResourceAmount(price))
            {
                return false;
            }

            // The overdrive's price is only checked here. The player still has to choose a mine
            // and may give up, so ApplyOverdriveBoost takes the payment; charging here as well
            // would take it twice.
            if (boostType != EntityType.DepositOverdrive)
            {
                _resourcesSystem.SubtractResource(price.Id, price.Amount);
            }

            OnBoostBought.SafeInvoke();
            // Tells the handler that no unit came from stock, so it adds one before subtracting
            // the one it uses.
            hasAmount = false;
        }

        ActivateBoost(boostType, hasAmount);
        return true;
    }

    public void ApplyOverdriveBoost(IMineModel mineModel)
    {
        ArgumentNullException.ThrowIfNull(mineModel);
        var overdrive = Model.GetBoostModel(EntityType.DepositOverdrive);
        // Read before this mine is assigned below, because afterwards the first mine could no
        // longer be told from a later one.
        var wasRunning = overdrive.HasBoostedMines;
        // Stock and price are checked again, since time passes between opening the selection and
        // choosing a mine.
        if (overdrive.Amount <= 0f)
        {
            var price = overdrive.AmountConfig;
            if (price != null && !_resourcesSystem.HasResourceAmount(price))
            {
                // Spent elsewhere since the selection opened: no free overdrive.
                Log.Warning("The deposit overdrive can no longer be paid; the mine selection is closed.");
                RemoveOverdriveSelection(true);
                return;
            }

            if (price != null)
            {
                _resourcesSystem.SubtractResource(price.Id, price.Amount);
            }

            // Puts the bought unit into stock so that the subtraction further down works the same
            // for bought and stocked boosts: 0 becomes 1, then 0 again.
            AddBoost(EntityType.DepositOverdrive, 1f);
        }

        // Without a config the duration is 0, and the end time set below is then the current
        // moment.
        var duration = overdrive.Config?.BoostTime ?? 0;
        _minesSystem.ApplyOverdriveBoost(mineModel, duration);
        SetActivateBoostState(EntityType.DepositOverdrive, true);
        Model.AssignMine(EntityType.DepositOverdrive, mineModel.Id);
        // The first mine alone sets the boost's end. With a duration of 600 seconds, a mine added
        // 300 seconds later joins the same run and leaves the end at 600 seconds after the first.
        if (!wasRunning)
        {
            Model.SetEndTime(EntityType.DepositOverdrive, TimeSystem.UtcNow.AddSeconds(duration));
        }

        SubtractBoost(EntityType.DepositOverdrive, 1f);
        // The listeners hear of the overdrive while the choice is still on: the mines controller
        // selects the chosen mine, and a mine tapped during the choice opens no deposit window. The
        // selection window goes last, as its close would end the choice before them.
        OnOverdriveApplied.SafeInvoke(mineModel);
        OnBoostActivated.SafeInvoke(EntityType.DepositOverdrive);
        MineSelectionState = false;
        _gameEventsSystem.RequestHideWindow(WindowId.MineOverdriveSelection);
    }

    /// <summary>
    /// Dispatches without checking stock or price, so a direct caller must have done both. Pass
    /// true only when a unit is in stock, as each handler that runs its effect subtracts one. The
    /// overdrive ignores the flag because its payment comes later.
    /// </summary>
    public void ActivateBoost(EntityType boostType, bool hasAmount)
    {
        switch (boostType)
        {
            case EntityType.AngelInvestment:
                ActivateAngelInvestment(hasAmount);
                break;
            case EntityType.DepositOverdrive:
                OpenMineSelection();
                break;
            case EntityType.IncreaseIdle:
                ActivateIncreaseIdle(hasAmount);
                break;
            case EntityType.LaserBoost:
                ActivateLaser(hasAmount);
                break;
            case EntityType.MassProduction:
                ActivateMassProduction(hasAmount);
                break;
            case EntityType.TimeBender1:
            case EntityType.TimeBender24:
            case EntityType.TimeBender4:
                ActivateTimeBender(boostType, hasAmount);
                break;
            default:
                Log.Error("Boost " + boostType + " has no effect.");
                break;
        }
    }

    /// <summary>
    /// With false, just the choice flag is cleared and no window request is sent. Nothing is
    /// refunded, because nothing is paid before a mine is chosen.
    /// </summary>
    public void RemoveOverdriveSelection(bool needCloseWindow)
    {
        MineSelectionState = false;
        if (needCloseWindow)
        {
            _gameEventsSystem.RequestHideWindow(WindowId.MineOverdriveSelection);
        }
    }

    public bool CheckIfBoostActive(EntityType boostType) => Model.IsActive(boostType);

    public IBoostModel GetBoostModel(EntityType boostType) => Model.GetBoostModel(boostType);

    public IBoostRootModel GetBoostRootModel() => Model;

    /// <summary>
    /// Opens the mine choice if one overdrive is in stock or affordable, and charges nothing.
    /// Unlike TryActivateBoost it does not refuse a running overdrive, so further mines can be
    /// added to one.
    /// </summary>
    public bool TryPrepareDepositSelectForOverdriveBoost()
    {
        var overdrive = Model.GetBoostModel(EntityType.DepositOverdrive);
        if (overdrive.Amount <= 0f)
        {
            var price = overdrive.AmountConfig;
            if (price == null || !_resourcesSystem.HasResourceAmount(price))
            {
                return false;
            }
        }

        OpenMineSelection();
        return true;
    }

    public bool IsMineBoosted(int mineId) => Model.GetBoostModel(EntityType.DepositOverdrive).IsMineBoosted(mineId);

    public override void OnTick(float deltaTime)
    {
        var boosts = Model.AllBoostModels;
        // Read once, so all boosts in this pass are measured against the same moment.
        var now = TimeSystem.UtcNow;
        for (var i = 0; i < boosts.Count; i++)
        {
            var boost = boosts[i];
            if (!boost.IsActive)
            {
                continue;
            }

            // Listeners are told before Update runs, so they see the boost as the previous tick
            // left it. As the end is tested in the other branch, a boost that Update brings to its
            // end is closed on a later tick, not in this one.
            if (boost.BoostState == BoostState.Awaiting)
            {
                OnBoostActive.SafeInvoke(boost);
                boost.Update(now);
            }
            else if (boost.BoostState == BoostState.End)
            {
                EndBoost(boost);
            }
        }
    }

    protected override void OnDisposed()
    {
        // Ticks stop first, then the events drop their listeners, so no boost is processed while
        // the system is taken down.
        _tickSystem.Unsubscribe(this);
        OnOverdriveApplied = null;
        OnBoostBought = null;
        OnBoostActivated = null;
        OnBoostActive = null;
        OnBoostChanged = null;
        OnTimeBenderActivated = null;
        OnMaxAllowedIdleTime = null;
        OnMaxAllowedIdleTimeChange = null;
        base.OnDisposed();
    }

    private void EndBoost(IBoostModel boost)
    {
        // A boost without a config counts as None and leaves through the default case with nothing
        // undone.
        var type = boost.Config?.ResourceType ?? EntityType.None;
        switch (type)
        {
            case EntityType.DepositOverdrive:
                boost.ClearMinesList();
                break;
            case EntityType.LaserBoost:
                var mines = Config.Mines;
                for (var i = 0; i < mines.Count; i++)
                {
                    // Takes off the same modifier, with the same value, from the same configured
                    // list of mines that ActivateLaser walked.
                    _minesSystem.RemoveModifier(_minesSystem.GetMine(mines[i].Id), SpecializationType.MiningSpeed, LaserMiningSpeed);
                }

                break;
            case EntityType.MassProduction:
                _productionSystem.DecreaseProductionSpeedByBoost(MassProductionSpeed);
                break;
            // The remaining kinds act at once and are given no end time here, so there is no
            // effect to undo.
            default:
                return;
        }

        SetActivateBoostState(type, false);
        OnBoostChanged.SafeInvoke(boost, boost.Amount);
        boost.BoostState = BoostState.None;
    }

    private bool IsIdleAllowanceAtCap() => _userSystem.GetMaxAllowedDowntime() >= Config.Common.CapAllowedDowntime;

    private void OpenMineSelection()
    {
        _gameEventsSystem.RequestShowWindow(WindowId.MineOverdriveSelection);
        MineSelectionState = true;
    }

    private void ActivateAngelInvestment(bool hasAmount)
    {
        if (!hasAmount)
        {
            AddBoost(EntityType.AngelInvestment, 1f);
        }

        // The effect is immediate: the active state is set and cleared within this call, and no
        // end time is stored.
        SetActivateBoostState(EntityType.AngelInvestment, true);
        _resourcesSystem.AddResource(EntityType.Dollar, AngelInvestmentShare * _resourcesSystem.GetResourceAmount(EntityType.PlanetPoint));
        SubtractBoost(EntityType.AngelInvestment, 1f);
        SetActivateBoostState(EntityType.AngelInvestment, false);
        OnBoostActivated.SafeInvoke(EntityType.AngelInvestment);
    }

    // Raises the allowance by two hours, or by the room left below the cap; at the cap it is refused.
    private void ActivateIncreaseIdle(bool hasAmount)
    {
        var allowed = _userSystem.GetMaxAllowedDowntime();
        var cap = Config.Common.CapAllowedDowntime;
        // TryActivateBoost makes the same check, but ActivateBoost can be called directly.
        // Returning before the stock is touched keeps the unit.
        if (allowed >= cap)
        {
            OnMaxAllowedIdleTime.SafeInvoke(false);
            return;
        }

        if (!hasAmount)
        {
            AddBoost(EntityType.IncreaseIdle, 1f);
        }

        // A full step is used only if it fits. With a cap of 28800, an allowance of 14400 rises to
        // 21600, and a further step still fits exactly. From 21600 it reaches 28800, where another
        // step would pass the cap, so OnMaxAllowedIdleTime is raised.
        if (allowed + IncreaseIdleSeconds <= cap)
        {
            _userSystem.IncreaseDowntime(IncreaseIdleSeconds);
            if (_userSystem.GetMaxAllowedDowntime() + IncreaseIdleSeconds > cap)
            {
                OnMaxAllowedIdleTime.SafeInvoke(false);
            }
        }
        else
        {
            // Only the remaining room is added, so the allowance lands exactly on the cap: 25200
            // under a cap of 28800 gains 3600. A whole unit is used up all the same.
            _userSystem.IncreaseDowntime(cap - allowed);
            OnMaxAllowedIdleTime.SafeInvoke(false);
        }

        SubtractBoost(EntityType.IncreaseIdle, 1f);
        OnMaxAllowedIdleTimeChange.SafeInvoke();
        OnBoostActivated.SafeInvoke(EntityType.IncreaseIdle);
    }

    private void ActivateLaser(bool hasAmount)
    {
        // A second run would add the modifier to every mine again, while EndBoost removes it once
        // per mine, leaving the extra speed behind.
        if (Model.IsActive(EntityType.LaserBoost))
        {
            return;
        }

        if (!hasAmount)
        {
            AddBoost(EntityType.LaserBoost, 1f);
        }

        var mines = Config.Mines;
        for (var i = 0; i < mines.Count; i++)
        {
            _minesSystem.ApplyModifier(_minesSystem.GetMine(mines[i].Id), SpecializationType.MiningSpeed, LaserMiningSpeed, false);
        }

        SetActivateBoostState(EntityType.LaserBoost, true);
        Model.SetEndTime(EntityType.LaserBoost, TimeSystem.UtcNow.AddSeconds(LaserSeconds));
        SubtractBoost(EntityType.LaserBoost, 1f);
        OnBoostActivated.SafeInvoke(EntityType.LaserBoost);
    }

    private void ActivateMassProduction(bool hasAmount)
    {
        // Starting twice would raise the production speed twice, but EndBoost lowers it once.
        if (Model.IsActive(EntityType.MassProduction))
        {
            return;
        }

        if (!hasAmount)
        {
            AddBoost(EntityType.MassProduction, 1f);
        }

        SetActivateBoostState(EntityType.MassProduction, true);
        Model.SetEndTime(EntityType.MassProduction, TimeSystem.UtcNow.AddSeconds(MassProductionSeconds));
        SubtractBoost(EntityType.MassProduction, 1f);
        _productionSystem.IncreaseProductionSpeedByBoost(MassProductionSpeed);
        OnBoostActivated.SafeInvoke(EntityType.MassProduction);
    }

    private void ActivateTimeBender(EntityType boostType, bool hasAmount)
    {
        if (!hasAmount)
        {
            AddBoost(boostType, 1f);
        }

        // TimeBender4 gives 4 * 3600 = 14400 seconds; the conversion is needed because the skip
        // methods and the event work in seconds.
        var seconds = GetSkipTimeData(boostType) * SECONDS_PER_HOUR;
        // The boost's own clock and the boosted mines are moved by the same number of seconds;
        // skipping one without the other would let them drift apart. The laser and mass production
        // end times are not moved here.
        if (Model.IsActive(EntityType.DepositOverdrive))
        {
            Model.GetBoostModel(EntityType.DepositOverdrive).SkipTime(seconds);
            _minesSystem.SkipTimeForOverdriveBoostedMines(seconds);
        }

        OnTimeBenderActivated.SafeInvoke(seconds, false);
        OnBoostActivated.SafeInvoke(boostType);
        // The unit leaves the stock after the two events, so their listeners still see it counted.
        SubtractBoost(boostType, 1f);
    }
}
