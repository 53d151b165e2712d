/*
 * Exercises the purchase system's contract with its callers and its choice of store. The first
 * tests swap a scripted store into the fixture's system through UseStore and follow one Buy from
 * request to answer, timeout or restoration. The later ones build a separate PurchaseSystem,
 * because the fixture's own already has a store, and set its edition and its region or
 * online-services hooks before calling CreateStore. Creation is asynchronous, so these tests run
 * some frames before looking at the store, and dispose the system themselves.
 */
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Purchasing;
using Xunit;

namespace Pembrix.Tests.Game.Purchases;

public sealed class PurchaseSystemTests
{
    /// <summary>
    /// The values arrive as double because an attribute argument cannot be a decimal; the cast
    /// happens at the call.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-0.01)]
    public void SetPriceRefusesZeroOrLess(double price)
    {
        var request = new PurchaseParams(null, PurchasesFixture.Product("p"));
        var error = Assert.Throws<ArgumentException>(() => request.SetPrice((decimal)price));
        // Only the start is compared, since ArgumentException can append the parameter name to its
        // message.
        Assert.StartsWith("Price must be positive", error.Message);
        // A refused price leaves the request usable: a later positive one is accepted.
        request.SetPrice(0.5m);
        Assert.Equal(0.5m, request.Price);
    }

    /// <summary>
    /// The ways a store can fail to answer a Buy. The first four must fail without any time
    /// passing; only StoreNeverAnswers depends on the timeout.
    /// </summary>
    public enum Trouble
    {
        NoStore,
        StoreNotInitialised,
        StoreThrows,
        PublisherStoreWithoutPrice,
        StoreNeverAnswers,
    }

    [Theory]
    [InlineData(Trouble.NoStore)]
    [InlineData(Trouble.StoreNotInitialised)]
    [InlineData(Trouble.StoreThrows)]
    [InlineData(Trouble.PublisherStoreWithoutPrice)]
    [InlineData(Trouble.StoreNeverAnswers)]
    public void EveryBuyIsAnsweredExactlyOnceAsFailedWhenTheStoreCannotAnswer(Trouble trouble)
    {
        using var fixture = new PurchasesFixture();
        var purchases = fixture.Purchases;
        PurchasesFixture.ManualStore? manual = null;
        switch (trouble)
        {
            case Trouble.NoStore:
                // The factory returns null, so the system is left with no store at all.
                purchases.UseStore<IStore>((_, _) => null!);
                break;
            case Trouble.StoreNotInitialised:
                manual = purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy) { IsInitialized = false });
                break;
            case Trouble.StoreThrows:
                manual = purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy) { ThrowOnPurchase = true });
                break;
            case Trouble.PublisherStoreWithoutPrice:
                var kovira = purchases.UseStore((_, _) => new KoviraAndroidStore(fixture.Systems.GameEventsSystem));
                // The store has to be initialised first, otherwise this case would fail for the
                // same reason as StoreNotInitialised instead of for the product's missing price.
                purchases.InitializeKoviraAndroidStore(new PurchasesFixture.IdlePlatformClient());
                Assert.True(kovira.IsInitialized);
                break;
            case Trouble.StoreNeverAnswers:
                manual = purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy));
                break;
        }

        var answers = new List<PurchaseResult>();
        fixture.OnLoop(() => purchases.Buy(PurchasesFixture.Product("com.unknown.product"), (result, _) => answers.Add(result)));
        if (trouble == Trouble.StoreNeverAnswers)
        {
            Assert.Empty(answers);
            // One second short of the timeout the purchase must still be pending. The next step of
            // two seconds lands one second past it, and the extra tick would expose a second
            // answer.
            fixture.Game.Now += TimeSpan.FromSeconds(PurchaseSystem.PurchaseTimeoutSeconds - 1);
            fixture.Game.TickSecond();
            Assert.Empty(answers);
            fixture.Game.Now += TimeSpan.FromSeconds(2);
            fixture.Game.TickSecond();
            fixture.Game.TickSecond();

            // The store's late success belongs to nobody now: it is kept as a restoration.
            manual!.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = "com.unknown.product" }, manual.Requests[0]);
            Assert.Equal(new[] { "com.unknown.product" }, purchases.ProductsToRestore);
        }

        // Shared by every case: a single Failed, and nothing left pending. For the silent store
        // this also proves that the late success did not reach the callback.
        Assert.Equal(new[] { PurchaseResult.Failed }, answers);
        Assert.Equal(0, purchases.PendingCount);
    }

    /// <summary>
    /// A Buy is answered only by a result for its own product. Successes for anything else become
    /// restorations, even when they carry the pending request.
    /// </summary>
    [Fact]
    public void AResultForAnotherProductIsARestorationAndRestoreAnswersTrueOnce()
    {
        using var fixture = new PurchasesFixture();
        var purchases = fixture.Purchases;
        var store = purchases.UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy));
        var restored = new List<string>();
        purchases.OnPurchaseRestored += restored.Add;
        var answers = new List<(PurchaseResult, string)>();
        fixture.OnLoop(() => purchases.Buy(PurchasesFixture.Product("mine"), (result, product) => answers.Add((result, product.ProductId))));
        var request = store.Requests[0];

        // Three results that must not answer "mine": another product with the pending request, the
        // same product with no request, and a failure with no request.
        store.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = "theirs" }, request);
        store.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = "theirs" }, null);
        store.Answer(PurchaseResult.Failed, new PurchasedProduct { ProductId = "old" }, null);
        Assert.Empty(answers);

        store.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = "mine", LocalizedPrice = 2m }, request);
        // The first success has already closed the purchase, so this repeat counts as a
        // restoration of "mine".
        store.Answer(PurchaseResult.Success, new PurchasedProduct { ProductId = "mine" }, request);

        Assert.Equal(new[] { (PurchaseResult.Success, "mine") }, answers);
        // The list holds each product once, while the event fires for every restored result, hence
        // "theirs" twice below. The failed "old" appears in neither.
        Assert.Equal(new[] { "theirs", "mine" }, purchases.ProductsToRestore);
        Assert.Equal(new[] { "theirs", "theirs", "mine" }, restored);
        // Restoring consumes the entry, so asking again for the same product returns false.
        Assert.True(purchases.Restore("theirs"));
        Assert.False(purchases.Restore("theirs"));
    }

    [Fact]
    public void TheEditorTakesTheStubStoreAtOnceWithoutAskingTheRegionAndASecondCreateKeepsIt()
    {
        using var fixture = new PurchasesFixture();
        var purchases = fixture.Purchases;
        Assert.IsType<StubStore>(purchases.Store);
        Assert.True(purchases.IsInitialized);
        var store = purchases.Store;
        // Wait blocks the loop thread, so this returns only if a second CreateStore finishes
        // without needing another frame.
        fixture.OnLoop(() => purchases.CreateStore(fixture.Shop.GetProducts(), null).Wait());
        Assert.Same(store, purchases.Store);

        using var capture = Log.Capture();
        // A store of another kind ignores the platform client without an error. Only having no
        // store at all, as set up just below, logs one.
        purchases.InitializeKoviraAndroidStore(new PurchasesFixture.IdlePlatformClient());
        Assert.Empty(capture.Messages(LogLevel.Error));
        purchases.UseStore<IStore>((_, _) => null!);
        purchases.InitializeKoviraAndroidStore(new PurchasesFixture.IdlePlatformClient());
        Assert.Equal(new[] { "[PurchaseSystem] Failed initialize Kovira store. Store is not created." }, capture.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, typeof(RuStoreStore))]
    [InlineData(false, typeof(GeneralStore))]
    public void ADeviceOfTheStoreEditionsGetsRuStoreInRussiaAndThePurchasingServiceElsewhere(bool inRussia, Type expected)
    {
        using var fixture = new PurchasesFixture();
        var system = new PurchaseSystem(fixture.Systems.ConfigSystem, fixture.Game.Core.LocalizationsSystem, fixture.Systems.GameEventsSystem,
            fixture.Game.Core.TimeSystem, fixture.Game.Core.TickSystem, new Container())
        {
            Edition = new PurchaseEdition(false, false, false),
            ResolveRegion = () => Task.FromResult(new RegionGate.Decision(inRussia, false, inRussia ? "RU" : "DE", null, inRussia ? "RU" : null, null, false, inRussia, "line 1\r\nline 2\nline 3")),
            UserId = () => "user-1",
        };
        var initialised = 0;
        // Subscribed before CreateStore, so an initialisation raised during creation is counted
        // too.
        system.OnStoreInitialized += () => initialised++;
        using var capture = Log.Capture();

        // The task is discarded and 0.1 seconds of frames pass instead, giving the asynchronous
        // region step time to finish.
        fixture.OnLoop(() => _ = system.CreateStore(fixture.Shop.GetProducts(), null), 0.1f);

        Assert.IsType(expected, system.Store);
        Assert.Equal(1, initialised);
        // Both kinds of line break must turn into ", " so that the region info stays on one log
        // line.
        Assert.Contains(capture.AllMessages, m => m.StartsWith("RuStore >>> CreateStore, region info: ", StringComparison.Ordinal) && m.Contains("line 1, line 2, line 3", StringComparison.Ordinal));
        system.Dispose();
    }

    [Fact]
    public void ThePublisherStoreIsSetUpOnceItExistsEvenWhenAskedBeforeItsCreationEnded()
    {
        using var fixture = new PurchasesFixture();
        // Holds creation open at the online-services step until the test completes it, which makes
        // the early call below repeatable.
        var online = new TaskCompletionSource();
        var system = new PurchaseSystem(fixture.Systems.ConfigSystem, fixture.Game.Core.LocalizationsSystem, fixture.Systems.GameEventsSystem,
            fixture.Game.Core.TimeSystem, fixture.Game.Core.TickSystem, new Container())
        {
            Edition = new PurchaseEdition(true, false, false),
            InitializeOnlineServices = _ => online.Task,
        };
        var initialised = 0;
        system.OnStoreInitialized += () => initialised++;
        using var capture = Log.Capture();

        var creation = system.CreateStore(fixture.Shop.GetProducts(), null);
        // The store does not exist yet, so the system has to remember the client and apply it once
        // creation ends, without logging that the store is missing.
        system.InitializeKoviraAndroidStore(new PurchasesFixture.IdlePlatformClient());
        Assert.Null(system.Store);
        online.SetResult();
        // An empty body: only the frames matter, as they let the rest of creation run.
        fixture.OnLoop(() => { }, 0.05f);

        // Checked first so that an exception inside creation shows up here and not as a missing
        // store.
        Assert.True(creation.IsCompletedSuccessfully);
        Assert.IsType<KoviraAndroidStore>(system.Store);
        Assert.True(system.IsInitialized);
        Assert.Equal(1, initialised);
        Assert.DoesNotContain(capture.AllMessages, m => m.Contains("Store is not created", StringComparison.Ordinal));
        system.Dispose();
    }

    /// <summary>
    /// The counterpart for an edition that does not use the publisher store: the client is dropped
    /// without an error both before and after creation.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OtherEditionsTakeThePlatformClientQuietlyWhetherOrNotTheirStoreIsMadeYet(bool storeMade)
    {
        using var fixture = new PurchasesFixture();
        var online = new TaskCompletionSource();
        var system = new PurchaseSystem(fixture.Systems.ConfigSystem, fixture.Game.Core.LocalizationsSystem, fixture.Systems.GameEventsSystem,
            fixture.Game.Core.TimeSystem, fixture.Game.Core.TickSystem, new Container())
        {
            Edition = new PurchaseEdition(false, false, true),
            InitializeOnlineServices = _ => online.Task,
        };
        using var capture = Log.Capture();
        var creation = system.CreateStore(fixture.Shop.GetProducts(), null);
        if (storeMade)
        {
            online.SetResult();
            fixture.OnLoop(() => { }, 0.05f);
            Assert.True(creation.IsCompletedSuccessfully);
        }

        system.InitializeKoviraAndroidStore(new PurchasesFixture.IdlePlatformClient());
        // When storeMade is true the task is already complete and SetResult would throw;
        // TrySetResult fits both cases.
        online.TrySetResult();
        fixture.OnLoop(() => { }, 0.05f);

        Assert.IsNotType<KoviraAndroidStore>(system.Store);
        Assert.Empty(capture.Messages(LogLevel.Error));
        system.Dispose();
    }
}
