namespace Pembrix.Engine.Logging;

/// <summary>
/// Collects the entries logged on the current async flow while it is open. Tests use it to
/// look at logs without seeing those of tests running beside them.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly LogCapture? _outer;

    internal LogCapture(LogCapture? outer) => _outer = outer;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> AllMessages => Entries.Select(e => e.Message);

    internal void Add(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }

        _outer?.Add(entry);
    }

    public void Dispose() => Log.EndCapture(this, _outer);
}
