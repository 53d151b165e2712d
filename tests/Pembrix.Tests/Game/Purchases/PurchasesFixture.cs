using Pembrix.Configs.Shop;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.Internal.Systems.UserPayments;
using Pembrix.Sdk.Purchasing;
using Pembrix.Tests.Game.Systems;

namespace Pembrix.Tests.Game.Purchases;

/// <summary>
/// A whole game headless whose purchase system creates the development store (or a store the
/// test puts in place), with the shop's edition branches set by the test.
/// </summary>
internal sealed class PurchasesFixture : IDisposable
{
    public PurchasesFixture(bool publisherPlatform = true, bool publisherAndroid = false, Action<Newtonsoft.Json.Linq.JObject>? changeConfig = null, float? offerRandom = null, bool tutorialDone = false)
    {
        Game = new GameplayFixture(changeConfig);
        Game.StartNewGame(g =>
        {
            var purchases = (PurchaseSystem)g.PurchaseSystem;
            purchases.Edition = new PurchaseEdition(false, false, true);
            var shop = (ShopSystem)g.ShopSystem;
            shop.IsKoviraPlatform = publisherPlatform;
            shop.IsKoviraAndroid = publisherAndroid;
            if (tutorialDone)
            {
                // Every sequence completed in the new state, as after the last lesson.
                var state = (Pembrix.Core.Internal.Data.States.GameStateData)Game.Core.StateSystem.GetState()!;
                state.Tutorial!.Sequences = Game.Core.ConfigsSystem.Config.TutorialSequences
                    .Select(c => new Pembrix.Core.Internal.Data.States.TutorialSequenceStateData(c) { IsCompleted = true })
                    .ToList();
            }

            if (offerRandom is { } v)
            {
                ((SpecialOffersSystem)g.SpecialOffersSystem).RandomValue = () => v;
            }
        });
        Game.Host.Step();
    }

    public GameplayFixture Game { get; }

    public GameSystems Systems => Game.Game;

    public PurchaseSystem Purchases => (PurchaseSystem)Systems.PurchaseSystem;

    public ShopSystem Shop => (ShopSystem)Systems.ShopSystem;

    public UserPaymentsSystem Payments => (UserPaymentsSystem)Systems.UserPaymentsSystem;

    public SpecialOffersSystem Offers => (SpecialOffersSystem)Systems.SpecialOffersSystem;

    /// <summary>Runs the body on the frame loop, then lets the given seconds of frames pass.</summary>
    public void OnLoop(Action body, float thenSeconds = 0f) => Game.Host.Run(async () =>
    {
        body();
        if (thenSeconds > 0f)
        {
            await EngineAsync.Delay(thenSeconds, ignoreTimeScale: true);
        }
    });

    /// <summary>Puts a store in place that answers every purchase at once.</summary>
    public ManualStore InstantStore(PurchaseResult result = PurchaseResult.Success, decimal price = 0m) =>
        Purchases.UseStore((init, buy) => new ManualStore(init, buy) { AnswerAtOnce = (result, price) });

    public void Dispose() => Game.Dispose();

    /// <summary>A store that remembers its requests and answers when the test says.</summary>
    internal sealed class ManualStore : IStore
    {
        private readonly Action<TransactionResult> _purchaseCallback;

        public ManualStore(Action initCallback, Action<TransactionResult> purchaseCallback) => _purchaseCallback = purchaseCallback;

        public List<PurchaseParams> Requests { get; } = new();

        public bool IsInitialized { get; set; } = true;

        public bool ThrowOnPurchase { get; set; }

        /// <summary>When set, every purchase is answered at once with this result and price.</summary>
        public (PurchaseResult Result, decimal Price)? AnswerAtOnce { get; set; }

        public void InitiatePurchase(PurchaseParams purchaseParams)
        {
            if (ThrowOnPurchase)
            {
                throw new InvalidOperationException("store broke");
            }

            Requests.Add(purchaseParams);
            if (AnswerAtOnce is { } answer)
            {
                Answer(answer.Result, new PurchasedProduct { ProductId = purchaseParams.Product.StoreId, IsoCurrencyCode = "USD", LocalizedPrice = answer.Price }, purchaseParams);
            }
        }

        public void Answer(PurchaseResult result, PurchasedProduct product, PurchaseParams? request) =>
            _purchaseCallback(new TransactionResult(result, product, request));

        public decimal GetPrice(IStoreProduct product) => 1m;

        public string GetLocalizedPrice(IStoreProduct product) => "1$";

        public string GetIsoCurrencyCode(IStoreProduct product) => "USD";

        public void RestoreTransactions(Action<bool>? callback) => callback?.Invoke(true);
    }

    /// <summary>A player who answers every payment sheet the same way, at once.</summary>
    internal sealed class ScriptedPlayer : IPurchaseConfirmer
    {
        public ScriptedPlayer(bool buys) => Buys = buys;

        public bool Buys { get; set; }

        public List<string> Asked { get; } = new();

        public void Ask(string productTitle, string priceText, Action<bool> onAnswer)
        {
            Asked.Add(productTitle + " " + priceText);
            onAnswer(Buys);
        }
    }

    /// <summary>A platform client that does nothing.</summary>
    internal sealed class IdlePlatformClient : Pembrix.KoviraPlatform.Android.IKoviraRequestsProcessor
    {
        public event Action? OnLoginSuccess
        {
            add { }
            remove { }
        }

        public event Action<bool>? OnHandshakeComplete
        {
            add { }
            remove { }
        }

        public void Initialize(Pembrix.Core.Public.Interfaces.Saves.ISaveStrategyCreationSystem saveStrategyCreationSystem)
        {
        }

        public void OpenApkLoginPageInBrowser()
        {
        }

        public void DoHandshake()
        {
        }
    }

    public static StoreProduct Product(string id, PromoType promo = PromoType.None) => new(id, ProductType.Consumable, promo, null);
}
