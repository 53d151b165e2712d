using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Sdk.Purchasing;

namespace Pembrix.Game.Managers;

/// <summary>
/// The store editions' hook for the engine's purchasing service, placed in the main scene: it
/// logs purchases, reports the attribution's standard purchase event and confirms the purchase
/// to the service. Purchase buttons of a store scene may call its handlers.
/// </summary>
public sealed class IAPManager : InjectableComponent
{
    public const string PurchaseEvent = "af_purchase";

    private static readonly string[] PurchaseFields = { "af_revenue", "af_currency", "af_quantity", "af_content_id", "af_order_id", "af_receipt_id" };
    private IAnalyticsSystem _analyticsSystem = null!;

    [Inject]
    public void Inject(IAnalyticsSystem analyticsSystem) => _analyticsSystem = analyticsSystem;

    /// <summary>Driver cards of the store scene (scene settings; no code reads them).</summary>
    public SceneObject? FirstDriverCard { get; set; }

    public SceneObject? SecondDriverCard { get; set; }

    public SceneObject? ThirdDriverCard { get; set; }

    public void ProcessPurchase(PurchasingProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Info("ProcessPurchase: PASS. Product: " + product.Id);
        var parameters = new Dictionary<string, object?>(PurchaseFields.Length);
        for (var i = 0; i < PurchaseFields.Length; i++)
        {
            parameters[PurchaseFields[i]] = string.Empty;
        }

        var analytics = _analyticsSystem as AnalyticsSystem;
        analytics?.Services.Attribution.Record(PurchaseEvent, parameters);
        PurchasingService.Instance.ConfirmPendingPurchase(product);
    }

    public void OnPurchaseFailed(PurchasingProduct product, PurchasingFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        Log.Info("Purchase failed - " + failure);
    }

    public void InitProductCatalogView()
    {
    }
}
