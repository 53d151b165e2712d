namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The web page that hosts a web edition. The page hands over the game it keeps (once its own
/// start-up is done, and again whenever it wants), keeps every save the game gives it, and calls
/// the game's named entry points; it sells the products of the web stores, answering through those
/// entry points. On the desktop a stand-in page is drawn in the window (<see cref="DesktopHostingPage"/>).
/// </summary>
public interface IWebPageBridge
{
    /// <summary>Raised when the page hands over its saved game: the save name and the JSON text.</summary>
    event Action<string, string>? SaveHandedOver;

    /// <summary>Raised when the page calls an entry point: the receiver's name, the entry point's name and its one text argument, if any.</summary>
    event Action<string, string, string?>? PageCalled;

    /// <summary>Gives the page the JSON text of a save to keep.</summary>
    void KeepSave(string json);

    /// <summary>The Kovira page's payment of a product; the page answers through <c>Kovira.KoviraExternalPurchaseResult</c>.</summary>
    void InitPurchase(PaymentObject payment);

    /// <summary>Asks the Yandex page for its catalogue; it answers through <c>Yandex.ExternalReceiveCatalog</c>.</summary>
    void RequestCatalog();

    /// <summary>The Yandex page's payment of a purchase (its JSON); the page answers through <c>Yandex.ExternalPurchaseResult</c>.</summary>
    void InitYandexPurchase(string purchaseJson);

    /// <summary>Tells the Yandex page that the game has granted the purchase of this token.</summary>
    void ConsumePurchase(string purchaseToken);
}
