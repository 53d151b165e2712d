using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Engine.Timing;

namespace Pembrix.Core.Internal.Systems.OnlineTime;

/// <summary>The current time from the device clock (the engine's clock, which tests and <c>--utc</c> set).</summary>
[Injection(true, typeof(ITimeSystem), 10)]
public sealed class TimeSystem : SystemAbstract, ITimeSystem
{
    private readonly object _lock = new();
    private readonly IClock _clock;

    public TimeSystem(IClock clock) => _clock = clock;

    public long UnixSeconds => new DateTimeOffset(ReadClock()).ToUnixTimeSeconds();

    public DateTime UtcNow
    {
        get
        {
            lock (_lock)
            {
                return ReadClock();
            }
        }
    }

    public DateTime GetDateFromUnixTimeSeconds(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;

    public override async Task<bool> Initialize()
    {
        await base.Initialize();
        await FetchTime();
        return true;
    }

    // There is no network time: the device clock is the time.
    private static Task<bool> FetchTime() => Task.FromResult(true);

    private DateTime ReadClock() => DateTime.SpecifyKind(_clock.UtcNow, DateTimeKind.Utc);
}
