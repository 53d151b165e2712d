using System.Numerics;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Sdk.Android;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Tells the player to update the app, with a button to the store's page.</summary>
public sealed class GameUpdateScreen : Component
{
    private AndroidStoreDetector.Store _store = AndroidStoreDetector.Store.Unknown;

    public CanvasGroup? Background { get; set; }

    public SceneObject? Window { get; set; }

    public Button? UpdateButton { get; set; }

    public AndroidStoreDetector.Store Store => _store;

    /// <summary>The store's app link and web page for a package; none for an unknown store.</summary>
    public static (string? AppLink, string? WebLink) GetStoreLinks(AndroidStoreDetector.Store store, string packageId, Pembrix.Constants.AppSettings settings)
    {
        var id = Uri.EscapeDataString(packageId);
        return store switch
        {
            AndroidStoreDetector.Store.GooglePlay => ("https://" + settings.GooglePlayWebHost + "/store/apps/details?id=" + id, "https://" + settings.GooglePlayWebHost + "/store/apps/details?id=" + id),
            AndroidStoreDetector.Store.RuStore => ("https://" + settings.RuStoreAppHost + "/app/" + id, "https://" + settings.RuStoreWebHost + "/catalog/app/" + id),
            _ => (null, null),
        };
    }

    public void Show(AndroidStoreDetector.Store store)
    {
        _store = store;
        SceneObject.SetActive(true);
        if (Background == null || Window == null)
        {
            return;
        }

        Background.Alpha = 0f;
        Window.Transform.LocalScale = Vector3.Zero;
        var window = Window;
        Background.FadeTo(1f, 0.2f).OnComplete(() => window.Transform.ScaleTo(1f, 0.25f, Ease.OutBack));
    }

    public void ToggleVisibility(bool value) => SceneObject.SetActive(value);

    protected override void Awake() => UpdateButton?.OnClick.AddListener(OpenStore);

    private void OpenStore()
    {
        var (app, web) = GetStoreLinks(_store, AndroidBridge.PackageName, Pembrix.Constants.AppSettings.Current);
        if (app == null)
        {
            Log.Info("[GameUpdateScreen] The store is unknown; no store page to open");
            return;
        }

        if (!UrlOpener.Open(app) && web != null)
        {
            UrlOpener.Open(web);
        }
    }
}
