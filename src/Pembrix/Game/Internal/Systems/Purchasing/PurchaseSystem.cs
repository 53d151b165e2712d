using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Sdk.Purchasing;
using Pembrix.Sdk.RuStore;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// Owns the edition's store: chooses and creates it, forwards purchases and price queries, and
/// turns the store's transaction results into the buyer's answer or a restoration. Every
/// <see cref="Buy"/> is answered exactly once: at once as failed without a usable store or when
/// the store cannot start it, as failed when the store has not answered within
/// <see cref="PurchaseTimeoutSeconds"/>, else with the store's result. A result that comes after
/// its request was answered, or that names another product, belongs to no buyer: a success is
/// kept as a restoration.
/// </summary>
[Injection(true, typeof(IPurchaseSystem), 1000)]
public sealed class PurchaseSystem : GameplaySystem, IPurchaseSystem
{
    public const double PurchaseTimeoutSeconds = 300d;
    public const int RegionIpTimeoutMs = 2500;

    private readonly ILocalizationsSystem _localizationsSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ITimeSystem _timeSystem;
    private readonly ITickSystem _tickSystem;
    private readonly List<string> _productsToRestore = new();
    private readonly List<PendingPurchase> _pending = new();
    private IStore? _store;
    private Task? _creation;
    private IKoviraRequestsProcessor? _waitingRequestsProcessor;
    private readonly Subscriptions _tick = new();

    public PurchaseSystem(IConfigsSystem configSystem, ILocalizationsSystem localizationsSystem, IGameEventsSystem gameEventsSystem, ITimeSystem timeSystem, ITickSystem tickSystem, ILocator scope)
        : base(configSystem)
    {
        ArgumentNullException.ThrowIfNull(scope);

        // Asked for at a payment, long after the user system has started.
        UserId = () => scope.TryLocate<IUserSystem>(out var user) ? user!.UserId : null;
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _timeSystem = timeSystem ?? throw new ArgumentNullException(nameof(timeSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
    }

    public event Action? OnStoreInitialized;

    public event Action<string>? OnPurchaseRestored;

    public IStore? Store => _store;

    public bool IsInitialized => _store is { IsInitialized: true };

    /// <summary>The edition facts of the store choice; tests set another.</summary>
    internal PurchaseEdition Edition { get; set; } = PurchaseEdition.Current;

    /// <summary>The online services' start; tests set another.</summary>
    internal Func<string, Task> InitializeOnlineServices { get; set; } = OnlineServices.InitializeAsync;

    /// <summary>The region decision of a device; tests set another.</summary>
    internal Func<Task<RegionGate.Decision>> ResolveRegion { get; set; } =
        static () => RegionGate.ResolveAsync(true, string.Empty, RegionIpTimeoutMs, CancellationToken.None, true);

    /// <summary>The player's user id, which RuStore payments carry.</summary>
    internal Func<string?> UserId { get; set; }

    internal IReadOnlyList<string> ProductsToRestore => _productsToRestore;

    internal int PendingCount => _pending.Count;

    /// <summary>Puts a store made with this system's two handlers in place of the chosen one (tests and tools).</summary>
    internal T UseStore<T>(Func<Action, Action<TransactionResult>, T> create)
        where T : IStore
    {
        var store = create(StoreInitializeHandler, PurchaseHandler);
        _store = store;
        return store;
    }

    public void Buy(IStoreProduct product, Action<PurchaseResult, PurchasedProduct>? callback)
    {
        ArgumentNullException.ThrowIfNull(product);
        var pending = new PendingPurchase(this, callback, product.StoreId, _timeSystem.UtcNow.AddSeconds(PurchaseTimeoutSeconds));
        var store = _store;
        if (store == null)
        {
            Log.Error("[PurchaseSystem] buy without a store: " + product.StoreId + " fails");
            pending.Answer(PurchaseResult.Failed, default);
            return;
        }

        Log.Info("[PurchaseSystem] buy. store: " + store.GetType().FullName);
        if (!store.IsInitialized)
        {
            Log.Warning("[PurchaseSystem] the store is not initialised: the purchase of " + product.StoreId + " fails");
            pending.Answer(PurchaseResult.Failed, default);
            return;
        }

        _pending.Add(pending);
        SubscribeTick();
        try
        {
            store.InitiatePurchase(new PurchaseParams(pending.Answer, product));
        }
        catch (Exception ex)
        {
            Log.Error("[PurchaseSystem] the store could not start the purchase of " + product.StoreId + ": " + ex.Message);
            pending.Answer(PurchaseResult.Failed, default);
        }
    }

    public decimal GetPrice(IStoreProduct product) => _store?.GetPrice(product) ?? 0m;

    public string GetLocalizedPrice(IStoreProduct product) => _store?.GetLocalizedPrice(product) ?? string.Empty;

    public string GetIsoCurrencyCode(IStoreProduct product) => _store?.GetIsoCurrencyCode(product) ?? string.Empty;

    public void RestoreTransactions(Action<bool>? callback)
    {
        if (_store == null)
        {
            callback?.Invoke(false);
            return;
        }

        _store.RestoreTransactions(callback);
    }

    public bool Restore(string storeId) => _productsToRestore.Remove(storeId);

    public Task CreateStore(IReadOnlyList<IStoreProduct> products, string? catalog)
    {
        ArgumentNullException.ThrowIfNull(products);
        Log.Info("[PURCHASE SYSTEM] create store begin");
        if (_store != null)
        {
            return Task.CompletedTask;
        }

        return _creation ??= CreateStoreAsync(products);
    }

    public void InitializeKoviraAndroidStore(IKoviraRequestsProcessor requestsProcessor)
    {
        ArgumentNullException.ThrowIfNull(requestsProcessor);
        if (!Edition.IsKoviraAndroid && _store is not IKoviraAndroidStore && (_store != null || _creation == null))
        {
            // Only the publisher's store takes the platform client; the start-up hands it over in
            // every edition, whether or not this edition's own store is made yet. A store that was
            // to be made and is missing is still an error below.
            return;
        }

        if (_store == null && _creation is { IsCompleted: false })
        {
            // The store is on its way (the online services come first): set it up once it exists.
            _waitingRequestsProcessor = requestsProcessor;
            return;
        }

        if (_store is not IKoviraAndroidStore koviraStore)
        {
            if (_store != null)
            {
                // The Store edition runs the platform's start-up step too; its store needs no platform client.
                Log.Info("[PurchaseSystem] " + _store.GetType().Name + " is no publisher platform store: nothing to set up");
                return;
            }

            Log.Error("[PurchaseSystem] Failed initialize Kovira store. Store is not created.");
            return;
        }

        koviraStore.Initialize(_localizationsSystem, requestsProcessor, Config, StoreInitializeHandler, PurchaseHandler);
    }

    protected override void OnDisposed()
    {
        UnsubscribeTick();
        _pending.Clear();
        base.OnDisposed();
    }

    private async Task CreateStoreAsync(IReadOnlyList<IStoreProduct> products)
    {
        try
        {
            await InitializeOnlineServices("production");
        }
        catch (Exception ex)
        {
            Log.Error("[PurchaseSystem] The online services failed to initialise: " + ex);
        }

        var edition = Edition;
        if (edition.IsKoviraAndroid)
        {
            Log.Info("[PURCHASE SYSTEM] create store continue");
            _store = new KoviraAndroidStore(_gameEventsSystem);
            if (_waitingRequestsProcessor is { } processor)
            {
                _waitingRequestsProcessor = null;
                InitializeKoviraAndroidStore(processor);
            }
        }
        else if (edition.IsKoviraWebGL)
        {
            Log.Info("[PURCHASE SYSTEM] create store continue");
            Log.Info("[PURCHASE SYSTEM] kovira store continue");
            _store = new KoviraWebGLStore(Config, products, StoreInitializeHandler, PurchaseHandler);
            StoreInitializeHandler();
        }
        else if (edition.IsEditor)
        {
            _store = new StubStore(Config);
            StoreInitializeHandler();
        }
        else
        {
            var decision = await ResolveRegion();
            Log.Info("RuStore >>> CreateStore, region info: " + decision.DebugReport.Replace("\r\n", ", ").Replace("\n", ", "));
            _store = decision.IsInRussia
                ? new RuStoreStore(products, StoreInitializeHandler, PurchaseHandler, UserId(), RuStorePayClient.Instance)
                : new GeneralStore(products, StoreInitializeHandler, PurchaseHandler, PurchasingService.Instance);
        }
    }

    private void StoreInitializeHandler()
    {
        Log.Info(string.Format("PurchaseSystem >>> Store initialized: {0}", _store));
        OnStoreInitialized.SafeInvoke();
    }

    private void PurchaseHandler(TransactionResult result)
    {
        if (!result.IsRestoration)
        {
            var request = result.Params!;
            if (result.ProductId.Length == 0 || string.Equals(result.ProductId, request.Product.StoreId, StringComparison.Ordinal))
            {
                result.Complete();
                return;
            }

            Log.Warning("[PurchaseSystem] a result for " + result.ProductId + " does not answer the purchase of " + request.Product.StoreId + ": it is taken as a restoration");
        }

        if (result.IsSuccess)
        {
            AddRestored(result.ProductId);
        }
    }

    private void AddRestored(string productId)
    {
        if (!_productsToRestore.Contains(productId))
        {
            _productsToRestore.Add(productId);
        }

        OnPurchaseRestored.SafeInvoke(productId);
    }

    private void SubscribeTick()
    {
        if (_tick.Count == 0)
        {
            var ticks = _tickSystem;
            _tick.On<Action>(h => ticks.OnTickPerSecond += h, h => ticks.OnTickPerSecond -= h, CheckTimeouts);
        }
    }

    private void UnsubscribeTick() => _tick.Dispose();

    private void CheckTimeouts()
    {
        var now = _timeSystem.UtcNow;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (i < _pending.Count && now >= _pending[i].Deadline)
            {
                var late = _pending[i];
                Log.Warning("[PurchaseSystem] the store gave no answer for " + late.StoreId + " in " + PurchaseTimeoutSeconds + " s: the purchase fails");
                late.Answer(PurchaseResult.Failed, default);
            }
        }

        if (_pending.Count == 0)
        {
            UnsubscribeTick();
        }
    }

    /// <summary>One buyer's request: answered once; what comes after the answer is not the buyer's.</summary>
    private sealed class PendingPurchase
    {
        private readonly PurchaseSystem _owner;
        private readonly Action<PurchaseResult, PurchasedProduct>? _callback;
        private bool _answered;

        public PendingPurchase(PurchaseSystem owner, Action<PurchaseResult, PurchasedProduct>? callback, string storeId, DateTime deadline)
        {
            _owner = owner;
            _callback = callback;
            StoreId = storeId;
            Deadline = deadline;
        }

        public string StoreId { get; }

        public DateTime Deadline { get; }

        public void Answer(PurchaseResult result, PurchasedProduct product)
        {
            if (_answered)
            {
                if (result == PurchaseResult.Success)
                {
                    Log.Warning("[PurchaseSystem] a late success for " + StoreId + " came after its purchase was answered: it is kept as a restoration");
                    _owner.AddRestored(product.ProductId.Length > 0 ? product.ProductId : StoreId);
                }

                return;
            }

            _answered = true;
            _owner._pending.Remove(this);
            try
            {
                _callback?.Invoke(result, product);
            }
            catch (Exception ex)
            {
                Log.Error("[PurchaseSystem] the buyer's answer for " + StoreId + " failed: " + ex);
            }
        }
    }
}
