using Pembrix.Engine.Logging;

namespace Pembrix.Sdk.Notifications;

/// <summary>
/// Stand-in of the local-notifications SDK's set-up: it records the presentation options and
/// the channels it was initialised with and logs them, so a person can see what a phone would
/// have been told. Initialising again with the same channel changes nothing.
/// </summary>
public static class NotificationCenter
{
    private static readonly object Gate = new();
    private static readonly List<NotificationChannel> ChannelList = new();

    public static bool IsInitialized { get; private set; }

    public static NotificationPresentationOption PresentationOptions { get; private set; }

    public static IReadOnlyList<NotificationChannel> Channels
    {
        get
        {
            lock (Gate)
            {
                return ChannelList.ToArray();
            }
        }
    }

    public static void Initialize(NotificationPresentationOption presentationOptions, NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        lock (Gate)
        {
            PresentationOptions = presentationOptions;
            var index = ChannelList.FindIndex(c => c.Id == channel.Id);
            if (index >= 0)
            {
                ChannelList[index] = channel;
            }
            else
            {
                ChannelList.Add(channel);
            }

            IsInitialized = true;
        }

        Log.Info("[Notifications] Initialized: options " + presentationOptions + " (" + (int)presentationOptions + "), channel '" + channel.Id + "' \"" + channel.Name + "\": " + channel.Description);
    }

    /// <summary>Asks for the permission to post notifications. A desktop grants it at once.</summary>
    public static NotificationPermissionRequest RequestPermission()
    {
        Log.Info("[Notifications] Permission requested; the desktop grants it");
        return new NotificationPermissionRequest(NotificationPermissionStatus.Granted);
    }
}
