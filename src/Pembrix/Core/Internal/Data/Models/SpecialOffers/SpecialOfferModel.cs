/*
 * Wraps one saved offer record with its shop configuration and does the timer arithmetic.
 * SetActive stores the start date, and the time left is always derived from that date and the
 * configured duration in seconds, so no countdown is saved. Leaving the active state clears the
 * date. The model never expires itself: its owner checks IsOfferTimeExpired and then calls
 * HandleTimeExpired or UpdateTimer.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.SpecialOffers;

public sealed class SpecialOfferModel : StateDataModelWithConfig<SpecialOfferStateData, SpecialOfferConfig?>, ISpecialOfferModel
{
    public SpecialOfferModel(SpecialOfferStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    public event Action<double>? OnTimeUpdated;

    public OfferState State => StateData.State;

    public DateTime? StartDate => StateData.StartDate;

    public bool IsActive => StateData.State == OfferState.Active;

    public string? StoreId => StateData.StoreId;

    public bool ForNonPayingPlayer => Config?.ForNonPayingPlayer ?? false;

    public decimal Sale => (decimal)(Config?.Sale ?? 0f);

    internal SpecialOfferStateData Record => StateData;

    public void SetActive(DateTime date)
    {
        StateData.StartDate = date;
        StateData.State = OfferState.Active;
    }

    /// <summary>
    /// For a started offer this comes to start plus duration whatever now is: started at 12:00 with
    /// 3600 seconds, at 12:10 it adds the remaining 3000 and gives 13:00. An offer not started
    /// gives now itself.
    /// </summary>
    public DateTime GetEndTime(DateTime now) => AddSeconds(now, GetRemainingTime(now));

    public double GetRemainingTime(DateTime now)
    {
        // An offer that has not started has no time running.
        if (StateData.StartDate is not { } start)
            return 0d;
        return Duration - (now - start).TotalSeconds;
    }

    /// <summary>
    /// The end moment itself counts as expired. Without a configuration the duration is 0, so an
    /// active offer expires as soon as now reaches its start.
    /// </summary>
    public bool IsOfferTimeExpired(DateTime now) =>
        StateData.State == OfferState.Active && StateData.StartDate is { } start && now >= AddSeconds(start, Duration);

    public void HandleTimeExpired()
    {
        // Without a start date GetRemainingTime returns 0 instead of counting on below zero.
        StateData.StartDate = null;
        StateData.State = OfferState.Expired;
    }

    public void HandlePurchased()
    {
        StateData.StartDate = null;
        StateData.State = OfferState.Purchased;
    }

    public void ResetState()
    {
        StateData.StartDate = null;
        StateData.State = OfferState.None;
    }

    public void UpdateTimer(DateTime now) => OnTimeUpdated?.Invoke(GetRemainingTime(now));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[Id: {0}, StoreId: {1}, State: {2}, StartDate: {3}]",
            StateData.ConfigId, StateData.StoreId, StateData.State, StateData.StartDate);

    protected override SpecialOfferConfig? GetConfig(int configId, IGameConfig gameConfig) => gameConfig.ShopConfig.GetOfferConfigById(configId);

    private int Duration => Config?.Duration ?? 0;

    // Date arithmetic in whole milliseconds.
    private static DateTime AddSeconds(DateTime time, double seconds) =>
        time.AddTicks((long)Math.Round(seconds * 1000d, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);
}
