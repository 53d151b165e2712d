namespace Pembrix.Engine.Timing;

/// <summary>A clock that only moves when told to; used by tests and by a fixed <c>--utc</c>.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _now;

    public ManualClock(DateTime utcNow) => _now = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow
    {
        get => _now;
        set => _now = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by) => _now += by;

    public void Advance(double seconds) => _now = _now.AddSeconds(seconds);
}
