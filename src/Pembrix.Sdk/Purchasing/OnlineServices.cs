using Pembrix.Engine.Logging;

namespace Pembrix.Sdk.Purchasing;

/// <summary>
/// The engine's online services, which the purchasing service needs set up first. On the desktop
/// there is nothing to reach: initialising records the environment and completes at once.
/// </summary>
public static class OnlineServices
{
    private static string? _environment;

    public static bool IsInitialized => _environment != null;

    public static string EnvironmentName => _environment ?? string.Empty;

    public static Task InitializeAsync(string environmentName)
    {
        if (string.IsNullOrEmpty(environmentName))
        {
            return Task.FromException(new ArgumentException("An environment name is needed.", nameof(environmentName)));
        }

        _environment = environmentName;
        Log.Info("[OnlineServices] Initialised for environment '" + environmentName + "'");
        return Task.CompletedTask;
    }
}
