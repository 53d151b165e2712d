using System.Text;
using Newtonsoft.Json;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;

namespace Pembrix.Sdk.Notifications;

/// <summary>
/// The desktop's notification centre: scheduled notifications are kept, readable, in one JSON
/// file (title, text, icons, fire time, channel). Nothing is ever shown, so nothing is delivered
/// either: cancelling the scheduled ones empties the file. A file that cannot be read or
/// written is logged and treated as empty; the game keeps running.
/// </summary>
public sealed class NotificationSchedule
{
    private readonly object _gate = new();

    public NotificationSchedule(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>The scheduled notifications, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            lock (_gate)
            {
                return Read();
            }
        }
    }

    /// <summary>Schedules the notification on the channel and returns its new identifier.</summary>
    public int Schedule(ScheduledNotification notification, string channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentException.ThrowIfNullOrEmpty(channel);
        lock (_gate)
        {
            var list = Read();
            var id = 1;
            foreach (var entry in list)
            {
                id = Math.Max(id, entry.Id + 1);
            }

            list.Add(notification with { Id = id, Channel = channel });
            Write(list);
            Log.Info("[Notifications] Scheduled #" + id + " \"" + notification.Title + "\" at " + notification.FireTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + " on '" + channel + "'");
            return id;
        }
    }

    /// <summary>Removes the delivered notifications; the desktop delivers none.</summary>
    public void CancelAllDisplayedNotifications()
    {
    }

    public void CancelAllScheduledNotifications()
    {
        lock (_gate)
        {
            Write(new List<ScheduledNotification>());
        }
    }

    private List<ScheduledNotification> Read()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                return new List<ScheduledNotification>();
            }

            return JsonConvert.DeserializeObject<List<ScheduledNotification>>(File.ReadAllText(FilePath)) ?? new List<ScheduledNotification>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("[Notifications] Could not read " + FilePath + " (" + e.Message + "); it counts as empty");
            return new List<ScheduledNotification>();
        }
    }

    private void Write(List<ScheduledNotification> list)
    {
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(list, Formatting.Indented)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Notifications] Could not write " + FilePath + ": " + e.Message);
        }
    }
}
