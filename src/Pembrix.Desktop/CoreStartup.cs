using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Desktop;

/// <summary>
/// Composes and starts the core systems for a desktop session. A start that faults stops
/// start-up with a log line; the window keeps running.
/// </summary>
public static class CoreStartup
{
    /// <summary>Environment variable naming a settings file to use instead of the shipped one (tests point it at loopback).</summary>
    public const string SettingsFileVariable = "PEMBRIX_SETTINGS_FILE";

    public static CoreSystems Start(IEngineHost host, string dataFolder)
    {
        PreferencesStorage.Use(PreferencesStore.Open(dataFolder));
        var settingsFile = Environment.GetEnvironmentVariable(SettingsFileVariable);
        if (!string.IsNullOrWhiteSpace(settingsFile))
        {
            AppSettings.Use(ReadSettings(settingsFile));
        }

        var core = new CoreSystems(host.Engine, AppSettings.Current);
        Initialize(core).Forget();
        return core;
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

    private static async Task Initialize(CoreSystems core)
    {
        try
        {
            await core.Initialize();
        }
        catch (Exception ex)
        {
            Log.Exception("[Desktop] Start-up stopped: a core system failed to start", ex);
        }
    }
}
