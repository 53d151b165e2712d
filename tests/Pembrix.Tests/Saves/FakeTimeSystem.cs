/*
 * Gives tests a clock that starts at a fixed moment and moves when UtcNow is set.
 */
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Tests.Saves;

public sealed class FakeTimeSystem : ITimeSystem
{
    public DateTime UtcNow { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Set UtcNow with Kind Utc; an unspecified kind would be converted as local time.
    /// </summary>
    public long UnixSeconds => new DateTimeOffset(UtcNow).ToUnixTimeSeconds();

    public DateTime GetDateFromUnixTimeSeconds(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
}
