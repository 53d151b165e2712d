using Pembrix.Plugins.WebGL;

namespace Pembrix.Tests.WebSaves;

/// <summary>A hosting page that keeps what the game saves, hands over what a test gives it and calls the entry points a test names.</summary>
internal sealed class FakeWebPage : IWebPageBridge
{
    public event Action<string, string>? SaveHandedOver;

    public event Action<string, string, string?>? PageCalled;

    public List<string> Kept { get; } = new();

    /// <summary>The store calls the game made of the page, in order: "InitPurchase skuId", "RequestCatalog", "InitYandexPurchase json", "ConsumePurchase token".</summary>
    public List<string> StoreCalls { get; } = new();

    public void KeepSave(string json) => Kept.Add(json);

    public void InitPurchase(PaymentObject payment) => StoreCalls.Add("InitPurchase " + payment.skuId);

    public void RequestCatalog() => StoreCalls.Add("RequestCatalog");

    public void InitYandexPurchase(string purchaseJson) => StoreCalls.Add("InitYandexPurchase " + purchaseJson);

    public void ConsumePurchase(string purchaseToken) => StoreCalls.Add("ConsumePurchase " + purchaseToken);

    public void HandOver(string saveName, string json) => SaveHandedOver?.Invoke(saveName, json);

    public void Call(string receiver, string method, string? argument = null) => PageCalled?.Invoke(receiver, method, argument);

    public bool HasListeners => SaveHandedOver != null;
}
