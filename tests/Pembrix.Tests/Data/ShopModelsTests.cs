/*
 * Covers the price points of paying users, the no-ads period and rolled drivers of the shop, and
 * the life of special offers from start to purchase or expiry. Offer tests first register configs
 * with Offer, then either call NewGame or seed the stored records and initialise a model on them.
 * Start offers form the actual list until they are all bought or expired, after which the regular
 * offers take over.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.Models.Shop;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.Data.Models.UserPayments;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Data;

public class ShopModelsTests
{
    private readonly ModelFixture _fixture = new();
    private readonly List<SpecialOfferConfig> _offers = new();

    public ShopModelsTests()
    {
        // The config receives the list while it is still empty. Offer adds to that same list
        // later, so tests must register their offers before building a model.
        _fixture.Config.ShopConfig = Fx.Make<ShopConfig>(("_specialOffersConfigs", _offers));
    }

    [Fact]
    public void PricePointsStayDistinct()
    {
        var model = new UserPaymentsModel(_fixture.State);
        Assert.False(model.IsPayingUser);

        model.AddPricePoint(4.99f);
        // The repeated 4.99 is stored once, and the points stay in the order they were added, not
        // sorted.
        model.AddPricePoint(4.99f);
        model.AddPricePoint(0.99f);

        Assert.Equal(new[] { 4.99f, 0.99f }, model.PricePoints);
        Assert.True(model.IsPayingUser);

        model.ResetObservablePaymentsPeriod();
        Assert.False(model.IsPayingUser);
        // A reset leaves null, not an empty list; setting a new start date is what brings back a
        // list with no entries.
        Assert.Null(model.PricePoints);

        model.SetObservablePaymentsPeriodStartDate(ModelFixture.Now);
        Assert.Equal((ModelFixture.Now, 0), (model.ObservablePaymentsPeriodStartDate, model.PricePoints!.Count));
    }

    [Fact]
    public void NoAdsPeriodKeepsItsFirstStart()
    {
        var shop = new ShopRootModel(_fixture.State);
        var later = ModelFixture.Now.AddDays(1);

        shop.SetNoAdsEndDate(ModelFixture.Now.AddDays(7), ModelFixture.Now);
        // Extending the period moves its end to day 14 but keeps the first start.
        shop.SetNoAdsEndDate(ModelFixture.Now.AddDays(14), later);
        Assert.Equal((ModelFixture.Now, ModelFixture.Now.AddDays(14)), (shop.NoAdsStartDate, shop.CurrentNoAdsEndDate));

        shop.AddPurchasedAds("no_ads");
        // Unlike price points, the same id is stored twice.
        shop.AddPurchasedAds("no_ads");
        Assert.Equal(new[] { "no_ads", "no_ads" }, shop.PurchasedNoAds);

        // At this moment the old end on day 14 is still ahead, so it is the clearing, not an
        // expiry, that lets the next call set a new start.
        shop.ClearPurchasedAds();
        shop.SetNoAdsEndDate(later.AddDays(7), later);
        Assert.Equal(later, shop.NoAdsStartDate);
        Assert.Null(shop.PurchasedNoAds);
    }

    [Fact]
    public void RolledDriversReplaceTheEarlierOnes()
    {
        var shop = new ShopRootModel(_fixture.State);

        shop.SaveRandomizedDrivers(new[] { _fixture.Doug, _fixture.Daisy }, ModelFixture.Now);
        // The second roll replaces both the list and the time: Doug is gone and only Daisy's type
        // remains.
        shop.SaveRandomizedDrivers(new[] { _fixture.Daisy }, ModelFixture.Now.AddHours(1));

        Assert.Equal(new[] { DriverType.DynamiteDaisy }, shop.RandomizedDrivers);
        Assert.Equal(ModelFixture.Now.AddHours(1), shop.LastDriversRollTime);
    }

    /// <summary>
    /// With a duration of 3600 seconds, 3599.5 leaves half a second and the offer stays active. At
    /// exactly 3600 nothing remains and it expires, so the end itself counts as expired.
    /// </summary>
    [Theory]
    [InlineData(3599.5, 0.5, false)]
    [InlineData(3600.0, 0.0, true)]
    public void OfferExpiresWhenItsDurationHasPassed(double elapsed, double remaining, bool expires)
    {
        using var capture = Log.Capture();
        Offer(1, start: true);
        Offer(2, start: false);
        var model = NewGame();
        var offer = model.StartNextOffer(model.StartOffersModels[0], ModelFixture.Now);
        var expired = new List<ISpecialOfferModel>();
        var times = new List<double>();
        // Subscribed after the offer was started, so the lists hold only what Update raises.
        model.OnOfferExpired += expired.Add;
        offer.OnTimeUpdated += times.Add;
        var now = ModelFixture.Now.AddSeconds(elapsed);

        Assert.Equal(remaining, offer.GetRemainingTime(now), 6);
        model.Update(now);

        Assert.Equal(expires, offer.State == OfferState.Expired);
        Assert.Equal(expires ? 1 : 0, expired.Count);
        // An expiring offer sends no last time update, so a listener must not wait for a 0 and
        // needs OnOfferExpired instead.
        Assert.Equal(expires ? Array.Empty<double>() : new[] { 0.5 }, times);
        // Offer 1 is the only start offer, so its expiry completes the whole start phase.
        Assert.Equal(expires, model.IsStartOffersCompleted);
    }

    [Fact]
    public void ExpiredWhileClosedIsInNeitherList()
    {
        using var capture = Log.Capture();
        Offer(1, start: true);
        Offer(2, start: false);
        _fixture.State.SpecialOffers!.SpecialOffersData!.Add(new SpecialOfferStateData(1, "a") { State = OfferState.Active, StartDate = ModelFixture.Now });
        _fixture.State.SpecialOffers.SpecialOffersData.Add(new SpecialOfferStateData(2, "b"));
        var model = new SpecialOffersRootModel(_fixture.State, _fixture.Config);

        // Two hours have passed on a one-hour offer. Initialize must mark the stored record as
        // expired and keep it, while building no listed model for it; with no start offer left,
        // the start phase counts as completed.
        model.Initialize(ModelFixture.Now.AddHours(2));

        Assert.Empty(model.StartOffersModels);
        Assert.Single(model.OffersModels);
        Assert.True(model.IsStartOffersCompleted);
        Assert.Equal(OfferState.Expired, _fixture.State.SpecialOffers.SpecialOffersData[0].State);
    }

    [Fact]
    public void BuyingTheLastStartOfferCompletesThemBeforeTheEvent()
    {
        using var capture = Log.Capture();
        Offer(1, start: true);
        Offer(2, start: false);
        var model = NewGame();
        IReadOnlyList<ISpecialOfferModel>? seen = null;
        // The list is read inside the handler because the moment matters: if the event came before
        // the completion, seen would be the start offers. The purchase is also accepted for an
        // offer that was never started.
        model.OnOfferPurchased += _ => seen = model.GetActualOffersList();

        model.HandleOfferPurchased(model.StartOffersModels[0]);

        Assert.Same(model.OffersModels, seen);
        Assert.Empty(model.StartOffersModels);
        // Buying an offer does not start the next one by itself.
        Assert.False(model.TryGetActiveOffer(out _));
    }

    [Fact]
    public void NewGameWithoutStartOffersCompletesThemAtOnce()
    {
        using var capture = Log.Capture();
        Offer(1, start: false);

        var model = NewGame();

        Assert.True(model.IsStartOffersCompleted);
        // The regular offer gets its record at once, but in state None: completing the start phase
        // does not activate it.
        Assert.Equal(OfferState.None, Assert.Single(_fixture.State.SpecialOffers!.SpecialOffersData!).State);
    }

    [Fact]
    public void ThreeRecordSaveOfTheEarlierLayoutIsRebuilt()
    {
        using var capture = Log.Capture();
        // Ids 10 to 50 differ from the positions 0 to 4, so a mix-up of id and index would show.
        for (var i = 1; i <= 5; i++)
            Offer(i * 10, start: false);
        var records = _fixture.State.SpecialOffers!.SpecialOffersData!;
        var started = ModelFixture.Now.AddMinutes(-5);
        records.Add(new SpecialOfferStateData(10, "old0") { State = OfferState.Purchased });
        records.Add(new SpecialOfferStateData(99, "old1"));
        // Of the three records only id 10 is still configured. The active state and start date
        // held by 98 must reappear on the second offer, id 20, while 99 disappears and 30, 40 and
        // 50 start as None. Started five minutes ago, the offer is well inside its hour and does
        // not expire on loading.
        records.Add(new SpecialOfferStateData(98, "old2") { State = OfferState.Active, StartDate = started });
        var model = new SpecialOffersRootModel(_fixture.State, _fixture.Config);

        model.Initialize(ModelFixture.Now);

        // This list was fetched before Initialize, so the rebuild has to change it in place; a new
        // list in the state would leave these records as they were.
        Assert.Equal(new[] { 10, 20, 30, 40, 50 }, records.ConvertAll(r => r.ConfigId));
        Assert.Equal(OfferState.Purchased, records[0].State);
        Assert.Equal((OfferState.Active, (DateTime?)started), (records[1].State, records[1].StartDate));
        Assert.All(records.GetRange(2, 3), r => Assert.Equal(OfferState.None, r.State));
        Assert.True(model.TryGetActiveOffer(out var active));
        Assert.Equal(20, active.Config!.Id);
    }

    [Fact]
    public void ThreeRecordSaveMatchingTheConfiguredOffersIsLeftAlone()
    {
        using var capture = Log.Capture();
        // Three offers for three records with the same ids: the count of three alone must not
        // trigger a rebuild.
        for (var i = 1; i <= 3; i++)
            Offer(i, start: false);
        var records = _fixture.State.SpecialOffers!.SpecialOffersData!;
        var started = ModelFixture.Now.AddMinutes(-1);
        records.Add(new SpecialOfferStateData(1, "kept0"));
        records.Add(new SpecialOfferStateData(2, "kept1") { State = OfferState.Purchased });
        records.Add(new SpecialOfferStateData(3, "kept2") { State = OfferState.Active, StartDate = started });
        // The copy holds the same record objects, so it reveals removed, replaced or reordered
        // records but not a field changed in place. The check on records[2] covers that for the
        // active offer.
        var before = records.ToArray();

        new SpecialOffersRootModel(_fixture.State, _fixture.Config).Initialize(ModelFixture.Now);

        Assert.Equal(before, records.ToArray());
        Assert.Equal(("kept2", OfferState.Active, (DateTime?)started), (records[2].StoreId, records[2].State, records[2].StartDate));
    }

    /// <summary>
    /// Call it after the Offer calls, since the default records are made from the configured
    /// offers. No offer is active afterwards; a test starts one itself.
    /// </summary>
    private SpecialOffersRootModel NewGame()
    {
        var model = new SpecialOffersRootModel(_fixture.State, _fixture.Config);
        model.CreateDefaults(ModelFixture.Now);
        model.Initialize(ModelFixture.Now);
        return model;
    }

    /// <summary>
    /// The duration is in seconds, so every offer lasts one hour.
    /// </summary>
    private void Offer(int id, bool start) =>
        _offers.Add(Fx.Make<SpecialOfferConfig>(("Id", id), ("IsStartOffer", start), ("Duration", 3600)));
}
