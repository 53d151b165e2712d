using Pembrix.Engine.IO;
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

    public const string ScheduleFileName = "scheduled.json";
    public const string FolderName = "Notifications";

    private static NotificationSchedule? _schedule;

    public static bool IsInitialized { get; private set; }

    /// <summary>How the desktop answers a permission request (a setting; granted unless told otherwise).</summary>
    public static NotificationPermissionStatus PermissionAnswer { get; set; } = NotificationPermissionStatus.Granted;

    /// <summary>The scheduled notifications, in <c>&lt;data&gt;/Notifications/scheduled.json</c> unless set otherwise.</summary>
    public static NotificationSchedule Schedule
    {
        get
        {
            lock (Gate)
            {
                return _schedule ??= new NotificationSchedule(Path.Combine(DataFolder.PersistentDataPath, FolderName, ScheduleFileName));
            }
        }

        set
        {
            lock (Gate)
            {
                _schedule = value;
            }
        }
    }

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

    /// <summary>Asks for the permission to post notifications; the desktop answers at once with <see cref="PermissionAnswer"/>.</summary>
    public static NotificationPermissionRequest RequestPermission()
    {
        var answer = PermissionAnswer;
        Log.Info("[Notifications] Permission requested; the desktop answers " + answer);
        return new NotificationPermissionRequest(answer);
    }
}
