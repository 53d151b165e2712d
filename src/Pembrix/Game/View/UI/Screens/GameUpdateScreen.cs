/*
 * Shows the update notice for one store and opens that store's page when the button is tapped.
 * Show stores the store and plays the entrance; the tap then turns it into links through
 * GetStoreLinks and tries the app link before the web page. Localize should come before Show, as
 * GameLoadingScreen does it, so that the texts are current when the window appears.
 */
using System.Numerics;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Sdk.Android;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Tells the player to update the app, with a button to the store's page.</summary>
public sealed partial class GameUpdateScreen : Component
{
    /// <summary>
    /// Until Show sets it, a tap finds no links and only writes a log line.
    /// </summary>
    private AndroidStoreDetector.Store _store = AndroidStoreDetector.Store.Unknown;

    public AndroidStoreDetector.Store Store => _store;

    /// <summary>The store's app link and web page for a package; none for an unknown store.</summary>
    public static (string? AppLink, string? WebLink) GetStoreLinks(AndroidStoreDetector.Store store, string packageId, Pembrix.Constants.AppSettings settings)
    {
        // Escaped because it goes into a query in one link and a path in others; a plain id such
        // as com.example.game comes out unchanged.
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
        // Both start values are set before the tweens: the backdrop fades in over 0.2, and only
        // then does the window grow from nothing over 0.25.
        _background.Alpha = 0f;
        _window.Transform.LocalScale = Vector3.Zero;
        var window = _window;
        _background.FadeTo(1f, 0.2f).OnComplete(() => window.Transform.ScaleTo(1f, 0.25f, Ease.OutBack));
    }

    /// <summary>
    /// Switches the screen without the entrance animation and leaves the chosen store as it is.
    /// </summary>
    public void ToggleVisibility(bool value) => SceneObject.SetActive(value);

    /// <summary>Puts the texts in the language now in use: the screen is built before the localization starts.</summary>
    public void Localize(Func<string, string> text)
    {
        // The same keys as in Build, resolved by the caller's function.
        _title.Value = text("update_required_title");
        _message.Value = text("update_required_text");
        _buttonLabel.Value = text("update_required_button");
    }

    /// <summary>
    /// The handler reads the store at the tap, so a later Show with another store changes where the
    /// button leads.
    /// </summary>
    protected override void Awake() => _updateButton.OnClick.AddListener(OpenStore);

    private void OpenStore()
    {
        var (app, web) = GetStoreLinks(_store, AndroidBridge.PackageName, Pembrix.Constants.AppSettings.Current);
        // Both links are null together, so testing one is enough.
        if (app == null)
        {
            Log.Info("[GameUpdateScreen] The store is unknown; no store page to open");
            return;
        }

        // The web page is tried only if the app link could not be opened.
        if (!UrlOpener.Open(app) && web != null)
        {
            UrlOpener.Open(web);
        }
    }
}
