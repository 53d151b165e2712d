/*
 * Runs the shop against a fake platform ledger to check that a paid payment is granted once and
 * consumed only after a save. A test puts payments in the ledger's Paid list and triggers recovery
 * through Start, a store's answer or a store becoming ready. It then compares the resource amount,
 * the granted ids in the game state and the ids the ledger consumed. The shop only asks for saves
 * here; the test reports one with Saved, and that lets the consume go ahead. Restart brings up a
 * new session, whose shop has to be attached to the same ledger again.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Tests.Game.Purchases;

/// <summary>
/// A payment the platform took is granted into the game exactly once, across purchases that fail,
/// quits and restarts, and is consumed on the platform only after a save holding the grant.
/// </summary>
public sealed class UnconsumedPaymentsTests
{
    /// <summary>
    /// The config gives this product two rewards, as the last theory checks; the amounts followed
    /// here are only its VodAzez part, which has to match PackVodAzez.
    /// </summary>
    private const string Pack = "com.pembrix.main_base_1";
    private const float PackVodAzez = 100f;

    /// <summary>The platform's side: the paid payments it lists until they are consumed.</summary>
    private sealed class PlatformLedger : IKoviraRequestsProcessor
    {
        /// <summary>
        /// The empty accessors drop each subscriber, so login and handshake events never reach the
        /// shop in these tests.
        /// </summary>
        public event Action? OnLoginSuccess { add { } remove { } }

        public event Action<bool>? OnHandshakeComplete { add { } remove { } }

        /// <summary>
        /// Entries are not removed when consumed; the listing filters them out through Consumed.
        /// </summary>
        public List<UnconsumedPlatformPayment> Paid { get; } = new();

        /// <summary>
        /// A list and not a set, so a payment consumed twice shows up as two entries and breaks the
        /// equality checks.
        /// </summary>
        public List<string> Consumed { get; } = new();

        /// <summary>
        /// Counts requests even when the answer is empty, which tells "asked and found nothing"
        /// apart from "did not ask".
        /// </summary>
        public int Listings { get; private set; }

        /// <summary>When false, a consume is not taken (the answer is lost on the way).</summary>
        public bool TakesConsumes { get; set; } = true;

        public void Initialize(ISaveStrategyCreationSystem saveStrategyCreationSystem)
        {
        }

        public void OpenApkLoginPageInBrowser()
        {
        }

        public void DoHandshake()
        {
        }

        public Task<IReadOnlyList<UnconsumedPlatformPayment>?> GetUnconsumedPaymentsAsync()
        {
            Listings++;
            // ToList takes a snapshot, so a consume made while the shop walks the answer cannot
            // change it. The task is already completed, which lets recovery finish inside the call
            // that started it.
            return Task.FromResult<IReadOnlyList<UnconsumedPlatformPayment>?>(Paid.Where(p => !Consumed.Contains(p.PaymentId)).ToList());
        }

        public Task<bool> ConsumePaymentAsync(string paymentId)
        {
            // A consume that is not taken records nothing and answers false, so the payment is
            // listed again at the next request.
            if (TakesConsumes)
            {
                Consumed.Add(paymentId);
            }

            return Task.FromResult(TakesConsumes);
        }
    }

    /// <summary>A publisher-edition game whose shop talks to <see cref="Platform"/> and whose saves the test makes.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Must come before Attach, which reaches the shop through the fixture. The property
            // initializers have run by now, so the log capture also covers the building of the
            // game.
            Fixture = new PurchasesFixture(publisherAndroid: true);
            Attach();
        }

        public PurchasesFixture Fixture { get; }

        public PlatformLedger Platform { get; } = new();

        /// <summary>
        /// Looked up at each access and not kept, because a restart replaces the session and a
        /// stored reference would point at the old shop.
        /// </summary>
        public ShopSystem Shop => (ShopSystem)Fixture.Game.Game.ShopSystem;

        /// <summary>The reasons of the saves the shop asked for, oldest first.</summary>
        public IReadOnlyList<string> SavesAsked => Fixture.Game.SavesSystem.Requested;

        public Pembrix.Engine.Logging.LogCapture Log { get; } = Pembrix.Engine.Logging.Log.Capture();

        public float VodAzez => Fixture.Game.Game.ResourcesSystem!.GetResourceAmount(EntityType.VodAzez);

        /// <summary>
        /// Ids that were granted and whose consume is not yet settled, read from the live state. A
        /// null list counts as empty, so the checks also work before the first grant.
        /// </summary>
        public IReadOnlyList<string> Granted => ((Pembrix.Core.Internal.Data.States.GameStateData)Fixture.Game.Core.StateSystem.GetState()!).Shop!.GrantedPayments ?? new List<string>();

        public void Start(string reason = "start of play")
        {
            Shop.GrantUnconsumedPayments(reason);
            // The ledger answers with completed tasks, so recovery has to be over here; if it were
            // pending, the checks after Start would run too early.
            Assert.True(Shop.Recovery.IsCompleted);
        }

        /// <summary>A save of the game as it is now reached the server.</summary>
        public void Saved() => Shop.HandleGrantedPaymentsSaved(Granted.ToArray());

        /// <summary>The game as last saved is loaded by a new session (the state in memory is what was saved).</summary>
        public void Restart(string? fromSave = null)
        {
            // Given a save text, the new session loads that text, and everything granted since it
            // was taken is lost.
            Fixture.Game.RestartGame(saveText: fromSave);
            Attach();
        }

        public void Dispose()
        {
            Log.Dispose();
            Fixture.Dispose();
        }

        private void Attach()
        {
            // These hooks belong to one shop instance, hence the call after each restart. The
            // ledger itself is shared by the sessions, so what was paid and consumed outlives a
            // restart, as it does on a real platform.
            Shop.IsKoviraAndroid = true;
            Shop.PlatformPayments = () => Platform;
            Shop.SaveStrategy = () => null;
        }
    }

    [Fact]
    public void APaymentNeverGrantedIsGrantedOnceAtTheStartAndConsumedOnlyAfterTheSave()
    {
        using var rig = new Rig();
        rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_1", Pack));
        var before = rig.VodAzez;

        rig.Start();
        // pay_1 is still listed, since nothing has consumed it. Only its id among the granted
        // payments stops a second grant and a second save request.
        rig.Start();

        Assert.Equal(before + PackVodAzez, rig.VodAzez);
        Assert.Equal(new[] { "pay_1" }, rig.Granted);
        Assert.Equal(new[] { "payments granted after the fact" }, rig.SavesAsked);
        Assert.Empty(rig.Platform.Consumed);

        rig.Saved();

        Assert.Equal(new[] { "pay_1" }, rig.Platform.Consumed);
        Assert.Empty(rig.Granted);
        // The granted list is empty now, so the new session is protected by the ledger alone: a
        // consumed payment is no longer listed.
        rig.Restart();
        rig.Start();
        Assert.Equal(before + PackVodAzez, rig.VodAzez);
    }

    [Theory]
    [InlineData("killed before the save")]
    [InlineData("killed after the save, before the consume")]
    [InlineData("the consume's answer lost")]
    public void AQuitAnywhereBetweenThePaymentAndItsConsumeGrantsItExactlyOnce(string when)
    {
        using var rig = new Rig();
        var before = rig.VodAzez;
        rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_7", Pack));
        // Taken before Start, so this text holds neither the grant nor the payment's id.
        var saveBeforeGrant = rig.Fixture.Game.SaveText();
        rig.Start();
        switch (when)
        {
            case "killed before the save":
                // The grant was in memory only: the next session loads the game from before it.
                rig.Restart(saveBeforeGrant);
                break;
            case "killed after the save, before the consume":
                // The loaded state has both the grant and its id while the platform still lists
                // the payment, so the next Start must recognise the id and add nothing.
                rig.Restart();
                break;
            default:
                // The refusal is in force only while Saved runs. The id must then stay among the
                // granted payments, or the next session would grant the payment again.
                rig.Platform.TakesConsumes = false;
                rig.Saved();
                rig.Platform.TakesConsumes = true;
                rig.Restart();
                break;
        }

        // The first round grants only where the grant was lost, then consumes. The second session
        // shows that nothing comes back, so each case ends at exactly 100 above the start.
        rig.Start();
        rig.Saved();
        rig.Restart();
        rig.Start();

        Assert.Equal(before + PackVodAzez, rig.VodAzez);
        Assert.Equal(new[] { "pay_7" }, rig.Platform.Consumed);
        Assert.Empty(rig.Granted);
    }

    [Theory]
    [InlineData("com.pembrix.kovira_level_up")]
    [InlineData("com.pembrix.sold_nowhere")]
    public void APaymentTheShopCannotGrantByItselfStaysUnconsumed(string productId)
    {
        using var rig = new Rig();
        rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_2", productId));

        rig.Start();
        // Reports a save with no granted ids, which must not consume the payment that was left
        // alone.
        rig.Saved();

        Assert.Empty(rig.Granted);
        Assert.Empty(rig.Platform.Consumed);
        Assert.Empty(rig.SavesAsked);
        // The error has to name the payment, as the log is the only trace of it in the game.
        Assert.Contains(rig.Log.Messages(Pembrix.Engine.Logging.LogLevel.Error), m => m.Contains("pay_2", StringComparison.Ordinal) && m.Contains("stays unconsumed", StringComparison.Ordinal));
    }

    [Fact]
    public void ALivePurchaseKeepsItsPaymentWithTheGrantAndAPaymentHeardTwiceIsGrantedOnce()
    {
        using var rig = new Rig();
        // This store holds each purchase in Requests until the test calls Answer, so the test
        // decides what happens between the two.
        var store = rig.Fixture.Purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy));
        var before = rig.VodAzez;
        var bought = 0;
        rig.Shop.OnPromoPurchased += (_, _, _) => bought++;

        rig.Shop.Buy(Pack, PromoType.MainBase, ProductType.Consumable, () => ShopProduct.Find(rig.Fixture.Systems.ConfigSystem.Config.ShopConfig, Pack)!.Rewards);
        // Listed before the success is answered, so the same payment can reach the shop both
        // through the purchase and through the platform's listing.
        rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_3", Pack));
        store.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = Pack, TransactionID = "pay_3" }, store.Requests[0]);

        // The platform still lists it until the save: the start of play must not grant it again nor consume it early.
        rig.Start();
        Assert.Equal((before + PackVodAzez, 1), (rig.VodAzez, bought));
        Assert.Empty(rig.Platform.Consumed);

        rig.Shop.Buy(Pack, PromoType.MainBase, ProductType.Consumable, () => ShopProduct.Find(rig.Fixture.Systems.ConfigSystem.Config.ShopConfig, Pack)!.Rewards);
        // The second purchase is answered with the first one's transaction id. It must count as
        // already granted, leaving the total at 100 above the start and not 200.
        store.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = Pack, TransactionID = "pay_3" }, store.Requests[1]);
        rig.Saved();

        Assert.Equal(before + PackVodAzez, rig.VodAzez);
        Assert.Equal(new[] { "pay_3" }, rig.Platform.Consumed);
    }

    [Fact]
    public void AFailedPurchaseAsksThePlatformAndGrantsWhatItTookAllTheSame()
    {
        using var rig = new Rig();
        var store = rig.Fixture.Purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy));
        var before = rig.VodAzez;

        rig.Shop.Buy(Pack, PromoType.MainBase, ProductType.Consumable, () => ShopProduct.Find(rig.Fixture.Systems.ConfigSystem.Config.ShopConfig, Pack)!.Rewards);
        rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_4", Pack));
        // No Start is called in this test: the failed answer alone has to send the shop to the
        // platform, which the single listing confirms.
        store.Answer(PurchaseResult.Failed, default, store.Requests[0]);
        Assert.True(rig.Shop.Recovery.IsCompleted);

        Assert.Equal(1, rig.Platform.Listings);
        Assert.Equal(before + PackVodAzez, rig.VodAzez);
        Assert.Equal(new[] { "pay_4" }, rig.Granted);
    }

    [Theory]
    [InlineData("bought", "purchase " + Pack)]
    [InlineData("failed, nothing paid", "")]
    [InlineData("failed, the platform took the gold", "payments granted after the fact")]
    public void APurchaseAsksForASaveOnceWhatItGrantsIsInTheGame(string outcome, string reason)
    {
        using var rig = new Rig();
        var store = rig.Fixture.Purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy));
        var before = rig.VodAzez;
        var heldAtSave = new List<float>();
        // Records the amount at the moment a save is asked for; a request made before the grant
        // would record the old amount, and a save made then would miss the reward.
        rig.Fixture.Game.SavesSystem.OnSaveRequested += _ => heldAtSave.Add(rig.VodAzez);
        if (outcome == "failed, the platform took the gold")
        {
            rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_6", Pack));
        }

        rig.Shop.Buy(Pack, PromoType.MainBase, ProductType.Consumable, () => ShopProduct.Find(rig.Fixture.Systems.ConfigSystem.Config.ShopConfig, Pack)!.Rewards);
        var bought = outcome == "bought";
        store.Answer(bought ? PurchaseResult.Success : PurchaseResult.Failed, bought ? new PurchasedProduct { ProductId = Pack, TransactionID = "pay_6" } : default, store.Requests[0]);

        Assert.Equal(reason.Length == 0 ? Array.Empty<string>() : new[] { reason }, rig.SavesAsked);
        // Passes on an empty list, which is right for the case that paid nothing; the line above
        // already fixes how many saves were asked for.
        Assert.All(heldAtSave, held => Assert.Equal(before + PackVodAzez, held));
    }

    [Fact]
    public void AStartBeforeThePlatformStoreIsReadyAsksOnceTheStoreIs()
    {
        using var rig = new Rig();
        rig.Platform.Paid.Add(new UnconsumedPlatformPayment("pay_5", Pack));
        var ready = false;
        Action storeReady = () => { };
        rig.Fixture.Purchases.UseStore((init, buy) =>
        {
            // Keeps the store's ready callback so the test can fire it by hand.
            storeReady = init;
            return new PurchasesFixture.ManualStore(init, buy);
        });
        // Null stands for a platform that is not there yet; the shop has to remember that a
        // request is owed.
        rig.Shop.PlatformPayments = () => ready ? rig.Platform : null;

        rig.Start();
        Assert.Equal(0, rig.Platform.Listings);

        ready = true;
        storeReady();
        // The second ready call must not list again, because the first one has already served the
        // owed request.
        storeReady();

        Assert.Equal(1, rig.Platform.Listings);
        Assert.Equal(new[] { "pay_5" }, rig.Granted);
    }

    /// <summary>
    /// A rewards value of -1 means any number above zero. Zero is a real expectation: the
    /// welcome-back product is sold in context and carries no rewards of its own in the lookup.
    /// </summary>
    [Theory]
    [InlineData(Pack, PromoType.MainBase, 2, false)]
    [InlineData("com.pembrix.vodazez_2", PromoType.VodAzez, 1, false)]
    [InlineData("com.pembrix.drivers_1", PromoType.DriversPack, -1, false)]
    [InlineData("com.pembrix.special_offer_1", PromoType.SpecialOffers, -1, false)]
    [InlineData("com.pembrix.kovira_welcome_back", PromoType.WelcomeBack, 0, true)]
    public void EveryProductTheShopSellsIsFoundWithWhatItGrants(string storeId, PromoType promoType, int rewards, bool inContext)
    {
        using var fixture = new PurchasesFixture();

        var product = ShopProduct.Find(fixture.Systems.ConfigSystem.Config.ShopConfig, storeId)!;

        Assert.Equal((promoType, inContext), (product.PromoType, product.SoldInContext));
        if (rewards >= 0)
        {
            Assert.Equal(rewards, product.Rewards.Count);
        }
        else
        {
            Assert.NotEmpty(product.Rewards);
        }
    }
}
