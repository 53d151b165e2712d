namespace Pembrix.Desktop;

/// <summary>Keeps the log of the last run as "Pembrix.prev.log" before a new run's log starts.</summary>
public static class LogRotation
{
    public const string LogName = "Pembrix.log";
    public const string PreviousLogName = "Pembrix.prev.log";

    /// <summary>Moves the last run's log aside, replacing the one before it; answers the new run's log path.</summary>
    public static string Rotate(string logsFolder)
    {
        Directory.CreateDirectory(logsFolder);
        var current = Path.Combine(logsFolder, LogName);
        try
        {
            if (File.Exists(current))
            {
                File.Move(current, Path.Combine(logsFolder, PreviousLogName), overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The new run still logs; it cannot be helped that the old log is then cut.
            Console.Error.WriteLine("pembrix: the last log could not be kept: " + ex.Message);
        }

        return current;
    }
}
