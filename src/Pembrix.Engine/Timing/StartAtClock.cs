using System.Diagnostics;

namespace Pembrix.Engine.Timing;

/// <summary>A clock that starts at a given UTC time and then runs at real speed.</summary>
public sealed class StartAtClock : IClock
{
    private readonly DateTime _start;
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public StartAtClock(DateTime startUtc) => _start = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow => _start + _watch.Elapsed;
}
