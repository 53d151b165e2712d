/*
 * Works directly on one boost's saved record, so a change made here is what the next save holds.
 * SetActivateStatus starts or stops the boost, SetEndTime sets its limit, and Update compares a
 * given time with that limit to choose the state. The record keeps fractions of the amount, while
 * readers of Amount see whole numbers.
 */
using Pembrix.Configs;
using Pembrix.Configs.Boosts;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Boosts;

public sealed class BoostModel : StateDataModelWithConfig<BoostStateData, BoostConfig?>, IBoostModel
{
    public BoostModel(BoostStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    /// <summary>
    /// Only the view is truncated: after two Add(0.6f) calls from zero this shows 1 while the
    /// record holds about 1.2.
    /// </summary>
    public float Amount => MathF.Truncate(StateData.Amount);

    public int IdleState
    {
        get => StateData.IdleState;
        set => StateData.IdleState = value;
    }

    public BoostState BoostState
    {
        get => StateData.BoostState;
        set => StateData.BoostState = value;
    }

    public bool IsActive => StateData.IsActive;

    public DateTime EndTime => StateData.EndTime;

    public EntityAmountConfig? AmountConfig => Config?.PriceConfig;

    public bool HasBoostedMines => StateData.MinesIds is { Count: > 0 };

    public IReadOnlyList<int>? BoostedMinesIds => StateData.MinesIds;

    public void Add(float delta) => StateData.Amount += delta;

    /// <summary>
    /// Stops at zero: 3 held minus 5 leaves 0, not -2.
    /// </summary>
    public void Reduce(float delta) => StateData.Amount = MathF.Max(StateData.Amount - delta, 0f);

    public void Set(float amount) => StateData.Amount = amount;

    /// <summary>
    /// Both directions leave the state Awaiting; stopping also clears the end time, while starting
    /// keeps the one already stored.
    /// </summary>
    public void SetActivateStatus(bool state)
    {
        StateData.IsActive = state;
        StateData.BoostState = BoostState.Awaiting;
        if (!state)
            StateData.EndTime = default;
    }

    public void SetEndTime(DateTime time) => StateData.EndTime = time;

    /// <summary>
    /// The comparison is strict, so at exactly the end time the boost is still Awaiting.
    /// </summary>
    public void Update(DateTime time) => StateData.BoostState = time > StateData.EndTime ? BoostState.End : BoostState.Awaiting;

    public void AssignMine(int mineId)
    {
        var mines = StateData.MinesIds ??= new List<int>();
        if (!mines.Contains(mineId))
            mines.Add(mineId);
    }

    /// <summary>
    /// Drops the list instead of emptying it, so one handed out earlier through BoostedMinesIds
    /// keeps its ids.
    /// </summary>
    public void ClearMinesList() => StateData.MinesIds = null;

    public bool IsMineBoosted(int mineId) => StateData.MinesIds != null && StateData.MinesIds.Contains(mineId);

    public void SkipTime(float seconds)
    {
        // Whole milliseconds, halves away from zero, like the rest of the game's date arithmetic.
        var milliseconds = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        // 0.25 seconds gives 250 ms, so the end moves 2,500,000 ticks earlier. AddTicks throws if
        // the result would fall before DateTime.MinValue.
        StateData.EndTime = StateData.EndTime.AddTicks(-(long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// The first boost whose resource type matches wins; without a match the null carries on into
    /// AmountConfig instead of failing here.
    /// </summary>
    protected override BoostConfig? GetConfig(int configId, IGameConfig gameConfig)
    {
        var boosts = gameConfig.BoostTypes;
        for (var i = 0; i < boosts.Count; i++)
        {
            if ((int)boosts[i].ResourceType == configId)
                return boosts[i];
        }

        return null;
    }
}
