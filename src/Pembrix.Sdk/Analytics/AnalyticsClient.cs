using Newtonsoft.Json;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Sdk.Analytics;

/// <summary>
/// The desktop analytics client: each event becomes one JSON line in <c>events.jsonl</c> of its
/// folder (normally <c>&lt;data&gt;/Analytics/</c>) and a log line. A failed write is logged and
/// the event is dropped; nothing reaches the caller.
/// </summary>
public sealed class AnalyticsClient
{
    public const string FileName = "events.jsonl";

    private readonly Func<DateTime> _utcNow;

    public AnalyticsClient(string folder, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
        _utcNow = utcNow ?? (static () => SystemClock.Instance.UtcNow);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Records an event with one integer parameter.</summary>
    public void LogEvent(string eventName, string parameterName, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        var line = JsonConvert.SerializeObject(new Dictionary<string, object>
        {
            ["time"] = _utcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = eventName,
            ["params"] = new Dictionary<string, int> { [parameterName] = value },
        });
        Log.Info("[Analytics] " + eventName + ": " + value);
        try
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Analytics] Could not record " + eventName + " in " + FilePath + ": " + e.Message);
        }
    }
}
