using System.Globalization;
using Newtonsoft.Json;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Sdk.Analytics;

/// <summary>
/// One outside analytics service on the desktop: every event it is handed becomes one JSON line
/// {"time","service","name","parameters"} in <c>&lt;service&gt;.jsonl</c> of its folder (normally
/// <c>&lt;data&gt;/Analytics/</c>). A failed write is logged and the event is dropped; nothing
/// reaches the caller.
/// </summary>
public sealed class AnalyticsService
{
    private readonly IClock _clock;

    public AnalyticsService(string serviceName, string folder, IClock clock, bool isInitialized)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(serviceName);
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ServiceName = serviceName;
        Folder = folder;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        IsInitialized = isInitialized;
    }

    public string ServiceName { get; }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, ServiceName + ".jsonl");

    /// <summary>Whether the service was set up; a scene component may switch it on.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>Records one event; <paramref name="name"/> may be empty for events without a name (a purchase).</summary>
    public void Record(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var line = JsonConvert.SerializeObject(new Dictionary<string, object>
        {
            ["time"] = _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["service"] = ServiceName,
            ["name"] = name,
            ["parameters"] = parameters,
        });
        try
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Analytics] Could not record " + name + " in " + FilePath + ": " + e.Message);
        }
    }
}
