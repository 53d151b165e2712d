/*
 * Runs the special offers in two groups, the start offers and then the others, with a saved flag
 * telling which group is in force. Initialize first brings old records into the current layout,
 * then builds a model for each usable record and sorts it into its group. Update expires running
 * offers or reports their time, and HandleOfferPurchased removes a bought one. Both, like
 * Initialize, then check whether the start group is finished, which switches GetActualOffersList
 * to the other group.
 */
using System.Diagnostics.CodeAnalysis;
using Pembrix.Configs;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Data.Models.SpecialOffers;

/// <summary>Owns the special-offers section. Its events call their listeners directly.</summary>
public sealed class SpecialOffersRootModel : RootStateDataModel<SpecialOffersRootStateData>, ISpecialOffersRootModel, IGameplayModel, IDisposable
{
    /// <summary>
    /// A save with this many records is a candidate for the rebuild in MigrateRecords.
    /// </summary>
    private const int EarlierLayoutRecordCount = 3;

    private readonly IGameConfig _gameConfig;
    private readonly List<ISpecialOfferModel> _startOffersModels = new();
    private readonly List<ISpecialOfferModel> _offersModels = new();

    public SpecialOffersRootModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
    }

    public event Action<ISpecialOfferModel>? OnOfferExpired;

    public event Action<ISpecialOfferModel>? OnOfferPurchased;

    public DateTime LastDateOfOfferAutoOpening => Data.LastDateOfOfferAutoOpening;

    public bool IsStartOffersCompleted => Data.IsStartOffersCompleted;

    public IReadOnlyList<ISpecialOfferModel> StartOffersModels => _startOffersModels;

    public IReadOnlyList<ISpecialOfferModel> OffersModels => _offersModels;

    private SpecialOffersRootStateData Data =>
        StateData ?? throw new InvalidOperationException("The game state has no special-offers section.");

    private List<SpecialOfferStateData> Records => Data.SpecialOffersData ??= new List<SpecialOfferStateData>();

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var offers = _gameConfig.ShopConfig.SpecialOffers;
        for (var i = 0; i < offers.Count; i++)
            Records.Add(new SpecialOfferStateData(offers[i].Id, offers[i].StoreId));
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
        // Must come before the models are built, because the rebuild replaces record objects and a
        // model made earlier would write to a discarded one.
        MigrateRecords();

        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var model = new SpecialOfferModel(records[i], _gameConfig);
            if (model.Config == null)
            {
                Log.Warning("Special offer record " + records[i].ConfigId + " has no offer configuration; it is kept but not used.");
                continue;
            }

            // Catches offers whose time ran out while the game was closed; OnOfferExpired is not
            // raised for them.
            if (model.IsActive && model.IsOfferTimeExpired(time))
                model.HandleTimeExpired();
            // Finished offers get no place in either list, though their records stay in the save.
            if (model.State is OfferState.Purchased or OfferState.Expired)
                continue;
            (model.Config.IsStartOffer ? _startOffersModels : _offersModels).Add(model);
        }

        // Covers a load where no start offers are left, which would otherwise leave the start
        // group in force with nothing in it.
        CompleteStartOffersWhenDone();
    }

    /// <summary>
    /// Returns the live list, not a copy, so it shrinks when an offer is purchased.
    /// </summary>
    public IReadOnlyList<ISpecialOfferModel> GetActualOffersList() => Data.IsStartOffersCompleted ? _offersModels : _startOffersModels;

    public bool TryGetActiveOffer([NotNullWhen(true)] out ISpecialOfferModel? offer)
    {
        var offers = GetActualOffersList();
        for (var i = 0; i < offers.Count; i++)
        {
            if (offers[i].IsActive)
            {
                offer = offers[i];
                return true;
            }
        }

        offer = null;
        return false;
    }

    public ISpecialOfferModel StartNextOffer(ISpecialOfferModel offer, DateTime time)
    {
        offer.SetActive(time);
        return offer;
    }

    public void HandleOfferPurchased(ISpecialOfferModel offer)
    {
        offer.HandlePurchased();
        var inForce = Data.IsStartOffersCompleted ? _offersModels : _startOffersModels;
        // Has to happen before the completion check, which accepts only Expired offers: a
        // purchased one still in the list would keep the start group open.
        inForce.Remove(offer);
        CompleteStartOffersWhenDone();
        OnOfferPurchased?.Invoke(offer);
    }

    public void Update(DateTime now)
    {
        // The list is chosen once per call. If the last start offer expires during the loop, the
        // other group gets its first turn at the next Update.
        var offers = GetActualOffersList();
        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            if (!offer.IsActive)
                continue;

            if (offer.IsOfferTimeExpired(now))
            {
                offer.HandleTimeExpired();
                // Runs before the event, so listeners already see the new group through
                // GetActualOffersList. The expired offer stays in its list and is skipped from
                // then on as inactive.
                CompleteStartOffersWhenDone();
                OnOfferExpired?.Invoke(offer);
            }
            else
            {
                offer.UpdateTimer(now);
            }
        }
    }

    public void SetOfferAutoOpeningDate(DateTime date) => Data.LastDateOfOfferAutoOpening = date;

    public void Dispose()
    {
        _startOffersModels.Clear();
        _offersModels.Clear();
    }

    /// <summary>
    /// Finished means that each start offer still listed is Expired; an empty list passes as well.
    /// Once set, the flag is not cleared by this model.
    /// </summary>
    private void CompleteStartOffersWhenDone()
    {
        if (Data.IsStartOffersCompleted)
            return;
        for (var i = 0; i < _startOffersModels.Count; i++)
        {
            if (_startOffersModels[i].State != OfferState.Expired)
                return;
        }

        Data.IsStartOffersCompleted = true;
    }

    private void MigrateRecords()
    {
        var records = Records;
        if (records.Count == 0)
        {
            // An empty save is filled like a new one; CreateDefaults does not use the time, so a
            // default value is enough.
            CreateDefaults(default);
            return;
        }

        // Saves of the earlier layout held three records. A save that already holds the configured offers,
        // whatever their number, is never rebuilt.
        if (records.Count != EarlierLayoutRecordCount || MatchesConfiguredOffers(records))
            return;

        var offers = _gameConfig.ShopConfig.SpecialOffers;
        // The rebuild below reads the first two configured offers by index.
        if (offers.Count < 2)
        {
            Log.Warning("Special offers: a three-record save cannot be rebuilt with fewer than two configured offers; it is left as it is.");
            return;
        }

        var old0 = records[0];
        var old1 = records[1];
        var old2 = records[2];
        var first = new SpecialOfferStateData(old0.ConfigId, offers[0].StoreId) { State = old0.State };
        if (old0.State == OfferState.Active)
            first.StartDate = old0.StartDate;

        // Three old records become two: the third wins the second place if it was ever used,
        // otherwise the second keeps it. With old states Expired, None, Active, the new second
        // record is Active with the third's start date and the id of the second configured offer.
        var secondSource = old2.State != OfferState.None ? old2 : old1;
        var secondId = old2.State != OfferState.None ? offers[1].Id : old1.ConfigId;
        var second = new SpecialOfferStateData(secondId, offers[1].StoreId) { State = secondSource.State };
        if (secondSource.State == OfferState.Active)
            second.StartDate = secondSource.StartDate;

        // The list is emptied in place so that it stays the one held by the section; the old
        // records were read out above.
        records.Clear();
        records.Add(first);
        records.Add(second);
        // The remaining configured offers start fresh, so four configured offers give four
        // records.
        for (var i = 2; i < offers.Count; i++)
            records.Add(new SpecialOfferStateData(offers[i].Id, offers[i].StoreId));
    }

    /// <summary>
    /// Compares ids position by position, so the same offers in another order do not match.
    /// </summary>
    private bool MatchesConfiguredOffers(List<SpecialOfferStateData> records)
    {
        var offers = _gameConfig.ShopConfig.SpecialOffers;
        if (offers.Count != records.Count)
            return false;
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].ConfigId != offers[i].Id)
                return false;
        }

        return true;
    }
}
