/*
 * Relays the hosting page's calls to the running game through Root. Awake publishes the component
 * as Instance, and Init keeps its scene object across scene loads. ExternalInitComplete either
 * hands the save to the saves provider or holds it, and Init replays a held save through that same
 * method. Purchase answers are passed straight on and not stored, while the save, the catalogue
 * and the locale also stay readable in properties.
 */
using System.Globalization;
using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Purchasing;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The Yandex Games page's receiver: its start-up with the saved game, the page's language, the
/// catalogue and the purchase answers. The save reaches the saves provider once both the page and
/// <see cref="Init"/> have reported. Outside the web editions it removes itself at once.
/// </summary>
public sealed class Yandex : Component
{
    public const string Tag = "[WebGLYandexPlugin]";
    public const string SaveName = "yandexSaveData";

    private static readonly string[] Locales = { "en", "ru" };

    // The page's calls arrive at static entry points, with no object; they find the receiver here.
    public static Yandex? Instance { get; private set; }

    /// <summary>The root whose running game the page's calls reach; none until the receivers are made.</summary>
    public GameContainer? Root { get; set; }

    public bool ReadyInternal { get; private set; }

    public bool Ready { get; private set; }

    public bool GameFullyLoaded { get; set; }

    public bool SceneContextInstallerReady { get; set; }

    /// <summary>
    /// Computed on each read; this class sets the first two flags, while the last two have public
    /// setters and wait for other code.
    /// </summary>
    public bool ReadyFull => ReadyInternal && Ready && GameFullyLoaded && SceneContextInstallerReady;

    public string? SaveFileJSON { get; private set; }

    public string? SaveFileName { get; private set; }

    public string? StoreCatalog { get; private set; }

    /// <summary>
    /// An index into Locales (0 is en, 1 is ru) or the stored preference; -1 until the page reports
    /// a language.
    /// </summary>
    public int ExternalLocale { get; private set; } = -1;

    public void Init()
    {
        Log.Info(Tag + ": init");
        Engine.Scenes.DontDestroyOnLoad(SceneObject);
        if (Ready)
        {
            // Must be set before the call below, which would otherwise take its waiting branch and
            // only store the save again.
            ReadyInternal = true;
            ExternalInitComplete(SaveFileJSON ?? string.Empty);
        }
    }

    public void OnStoreInitialized()
    {
        var purchases = Root?.Game?.PurchaseSystem;
        if (purchases != null)
        {
            // Detaching makes this a one-time handler; removing a handler that was not attached
            // does nothing.
            purchases.OnStoreInitialized -= OnStoreInitialized;
        }

        Log.Info(purchases?.Store is YandexStore
            ? Tag + ":OnStoreInitialized: listening to purchase events"
            : Tag + ":OnStoreInitialized YandexStore is null :(");
    }

    public void SubscribeToAdRequest()
    {
    }

    internal void ExternalInitComplete(string json)
    {
        Ready = true;
        if (ReadyInternal)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + ": SDKInitComplete: internal and ext, json: {0}", json.Length));
            SaveFileJSON = json;
            SaveFileName = SaveName;
            // The save is already in the properties here, so without a core it stays readable even
            // though no provider receives it.
            var provider = Root?.Core?.SavesSystem.Provider;
            if (provider == null)
            {
                Log.Warning(Tag + ": no saves provider to hand the page's save to");
                return;
            }

            provider.SetYandexSaveState(SaveFileName, SaveFileJSON);
            return;
        }

        Log.Info(Tag + ": SDKInitComplete, but for now waiting internal init");
        SaveFileJSON = json;
        SaveFileName = SaveName;
    }

    internal void ExternalLocalization(string code)
    {
        // An unlisted code gives -1. The index is only the fallback for the stored language: if
        // the page says ru (1) and the preferences hold 0, the result is 0.
        var index = Array.IndexOf(Locales, code);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[localeint]: external locale: {0}", index));
        ExternalLocale = PreferencesStorage.GetInt(GameConstants.LANGUAGE_KEY, index);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[localeint]: prefs locale: {0}", PreferencesStorage.GetInt(GameConstants.LANGUAGE_KEY, -1)));
    }

    internal void ExternalReceiveCatalog(string json)
    {
        Log.Info(Tag + ":ExternalReceiveCatalog of len " + json.Length.ToString(CultureInfo.InvariantCulture));
        // Stored before the store is looked up, so a catalogue that comes before there is a
        // YandexStore can still be read from the property.
        StoreCatalog = json;
        if (Root?.Game?.PurchaseSystem.Store is YandexStore store)
        {
            store.ExternalInjectCatalog(json);
        }
    }

    internal void ExternalPurchaseResult(string json)
    {
        if (Root?.Game?.PurchaseSystem.Store is YandexStore yandexStore)
        {
            Log.Info(Tag + ":ExternalPurchaseResult pass purchase result");
            yandexStore.OnYandexPurchaseResult(json);
            return;
        }

        Log.Info(Tag + ":ExternalPurchaseResult YandexStore is null :(");
    }

    internal void ExternalPurchaseResultForced(string json)
    {
        // This answer goes to the shop system and not to the store; without a game it is dropped,
        // not kept for later.
        var shop = Root?.Game?.ShopSystem;
        if (shop == null)
        {
            Log.Warning(Tag + ":ExternalPurchaseResultForced without a game; ignored");
            return;
        }

        shop.CompleteTransactionAfterDrop(json);
    }

    protected override void Awake()
    {
        if (WebEditionOnly.Stays(this, "[WebGLYandexPlugin]: self destroy"))
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        // Only the published receiver clears the reference, so destroying another copy leaves
        // Instance intact.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
