namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>The local notifications that call the player back while the game is in the background.</summary>
public interface IMobileNotificationsSystem
{
    /// <summary>The switch "Settings_NOTIFICATIONS_ENABLED" (default on).</summary>
    bool Enabled { get; }

    /// <summary>Schedules the notifications when the switch is on.</summary>
    void HandleGamePausedOrQuit();

    /// <summary>Cancels every delivered and scheduled notification; the switch is not consulted.</summary>
    void HandleGameResumed(int offlineTime);

    /// <summary>Writes the switch at once; nothing is scheduled or cancelled by the change itself.</summary>
    void ChangeActiveState(bool value);
}
