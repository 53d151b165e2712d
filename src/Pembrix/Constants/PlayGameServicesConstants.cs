namespace Pembrix.Constants;

public static class PlayGameServicesConstants
{
    /// <summary>Application id of the store's game-services project (a deployment setting).</summary>
    public static string APP_ID => AppSettings.Current.PlayGamesAppId;
}
