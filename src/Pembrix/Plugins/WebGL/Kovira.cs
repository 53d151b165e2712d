using Newtonsoft.Json;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The Kovira web page's receiver: the page's start-up, the player's id, an invalid session, the
/// purchase answers and the save requests. Outside the web editions it removes itself at once.
/// The page reaches it only through <see cref="WebPageCalls"/>.
/// </summary>
public sealed class Kovira : Component
{
    public const string Tag = "[WebGLKoviraPlugin]: ";

    // The page's calls arrive at static entry points, with no object; they find the receiver here.
    public static Kovira? Instance { get; private set; }

    /// <summary>The root whose running game the page's calls reach; none until the receivers are made.</summary>
    public GameContainer? Root { get; set; }

    /// <summary>The product ids with their own payment icon: the Android client's list, in its order.</summary>
    public static IReadOnlyList<string> availableIcons => KoviraAndroidRequestsProcessor.AvailableIcons;

    public bool Ready { get; private set; }

    public string KoviraUserId { get; private set; } = string.Empty;

    /// <summary>The web store the purchase answers go to; set by the web edition's start-up.</summary>
    public KoviraWebGLStore? store { get; set; }

    public int counter { get; set; }

    public bool userIdSet { get; set; }

    /// <summary>The last purchase request made for the page.</summary>
    public PaymentObject? LastPaymentRequest { get; private set; }

    /// <summary>The icon of a product: its id when it has its own, else "fallback".</summary>
    public static string IconOf(string productId) => KoviraAndroidRequestsProcessor.IconNameOf(productId);

    /// <summary>
    /// The web store's purchase request: the hosting page is handed a <see cref="PaymentObject"/>
    /// for the product. Without a page the purchase fails at once.
    /// </summary>
    public void OnInitPurchase(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        Log.Info("[KoviraWebGLPlugin]: OnInitPurchase " + productId);
        var titleKey = Root?.Core?.ConfigsSystem.Config.ShopConfig.GetProductLocaleKey(productId) ?? string.Empty;
        LastPaymentRequest = new PaymentObject(string.Empty, titleKey, productId, IconOf(productId), titleKey, string.Empty);
        var page = WebPageStores.Page;
        if (page == null)
        {
            Log.Error(Tag + "no hosting page to pay on; the purchase of " + productId + " fails");
            store?.OnKoviraPurchaseResult(JsonConvert.SerializeObject(new KoviraPurchaseResult { success = false, productID = productId }));
            return;
        }

        page.InitPurchase(LastPaymentRequest);
    }

    internal void KoviraExternalInitComplete()
    {
        Ready = true;
        Log.Info(Tag + "is ready");
    }

    internal void KoviraExternalInjectUserID(string userId)
    {
        KoviraUserId = userId;
        Log.Info(Tag + "received user id : " + userId);
    }

    internal void KoviraExternalRestrictSession()
    {
        Log.Info(Tag + "session invalid");
        var events = Root?.Game?.GameEventsSystem;
        events?.RequestOpenWindow(
            WindowId.FailMessageWindow,
            new OpenWindowEventParams(new MessageWindowParams(string.Empty, "Invalid session", isError: true, isClosable: false), WindowOpenBehaviour.Default));
    }

    internal void KoviraExternalPurchaseResult(string json)
    {
        if (store == null)
        {
            Log.Warning(Tag + "purchase result without a web store; ignored");
            return;
        }

        store.OnKoviraPurchaseResult(json);
    }

    internal void KoviraExternalTransitionSave() => Save();

    internal void KoviraExternalForceSave() => Save();

    protected override void Awake()
    {
        if (WebEditionOnly.Stays(this, "[WebGLKoviraPlugin]: self destroy"))
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Save() => Root?.Core?.SavesSystem.Save();
}
