using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Game.Internal.Public;
using Pembrix.KoviraPlatform.Android;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;
using Pembrix.Sdk.Purchasing;
using Pembrix.Sdk.RuStore;
using Pembrix.Startup;

namespace Pembrix.Desktop;

/// <summary>
/// Starts the game for a desktop session: preferences and settings, the
/// platform client over the session's platform server, and the game's start-up sequence.
/// </summary>
public static class CoreStartup
{
    /// <summary>Environment variable naming a settings file to use instead of the shipped one (tests point it at loopback).</summary>
    public const string SettingsFileVariable = "PEMBRIX_SETTINGS_FILE";

    public static Initializer Start(IEngineHost host, GameContainer root, string dataFolder, bool isEditor)
    {
        PreferencesStorage.Use(PreferencesStore.Open(dataFolder));
        var settingsFile = Environment.GetEnvironmentVariable(SettingsFileVariable);
        if (!string.IsNullOrWhiteSpace(settingsFile))
        {
            // The platform connection has already chosen the server; the file does not move it.
            AppSettings.Use(ReadSettings(settingsFile) with { BackendPath = AppSettings.Current.BackendPath });
        }

        var settings = AppSettings.Current;
        var engine = host.Engine;
        // A link the system cannot open is shown to the player, with a button that copies it.
        var style = Game.View.UI.Theme.UiTheme.Style;
        UrlOpener.CouldNotOpen = url => LinkNotice.Show(engine, url, CoreLocalizations(root), style);
        // The store's payment sheets and the platform's transaction pages are drawn in the game's own look.
        PurchasingService.Instance.Confirmer = new PurchaseDialog(style: style);
        RuStorePayClient.Instance.Confirmer = new PurchaseDialog(style: style);
        KoviraAndroidRequestsProcessor.Factory = () => new KoviraAndroidRequestsProcessor(
            new KoviraSdk(new KoviraSdkSettings { BaseAddress = settings.BackendPath, AccountFile = AccountStore.GetAccountPath(dataFolder), CreatesDeviceAccount = true, AccountReady = static () => PlatformConnection.LocalAccountReady })
            {
                TransactionPages = new KoviraTransactionPages(style: style),
            },
            root.Core?.TickSystem ?? throw new InvalidOperationException("The core systems are not started."),
            new GameEventsFailMessageWindows(() => root.Game?.GameEventsSystem, () => root.Core?.TaskSystem),
            settings.BackendPath)
        {
            IsEditor = isEditor,
        };
        return Initializer.Initialize(root, new InitializerOptions(engine)
        {
            Settings = settings,
            IsEditor = isEditor,
            Quit = () => host.Quit(),
        });
    }

    private static AppSettings ReadSettings(string path)
    {
        try
        {
            return AppSettings.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Desktop] Could not read the settings file " + path + " (" + ex.Message + "); using the shipped settings.");
            return AppSettings.Current;
        }
    }

    // The link notice may come before the core systems run; it is then shown in English.
    private static Core.Internal.Systems.Localizations.ILocalizationsSystem? CoreLocalizations(GameContainer root)
    {
        Core.Internal.Systems.Localizations.ILocalizationsSystem? localizations = null;
        root.Core?.Container.TryLocate(out localizations);
        return localizations;
    }
}
