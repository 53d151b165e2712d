/*
 * Checks that the time system passes on the time of the clock it is given, and that it turns Unix
 * seconds into UTC dates over the whole range of DateTime.
 */
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Timing;

namespace Pembrix.Tests.Core.Time;

public class TimeSystemTests
{
    [Fact]
    public void TimeComesFromTheClock()
    {
        // The clock stands at 1.9 s after the epoch: the fraction is dropped, not rounded, so
        // UnixSeconds is 1.
        var clock = new ManualClock(new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc));
        var time = new TimeSystem(clock);

        Assert.Equal(1, time.UnixSeconds);
        Assert.Equal(clock.UtcNow, time.UtcNow);
        Assert.Equal(DateTimeKind.Utc, time.UtcNow.Kind);
    }

    /// <summary>
    /// The last two cases are the final and the first whole second that DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00")]
    [InlineData(1_767_225_600L, "2026-01-01T00:00:00")]
    [InlineData(253_402_300_799L, "9999-12-31T23:59:59")]
    [InlineData(-62_135_596_800L, "0001-01-01T00:00:00")]
    public void UnixSecondsConvertToUtcDates(long seconds, string expected)
    {
        var date = new TimeSystem(new ManualClock(DateTime.UnixEpoch)).GetDateFromUnixTimeSeconds(seconds);

        Assert.Equal(expected, date.ToString("s", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    /// <summary>
    /// One second beyond either end must throw, not wrap or clamp.
    /// </summary>
    [Theory]
    [InlineData(253_402_300_800L)]
    [InlineData(-62_135_596_801L)]
    public void OutOfRangeSecondsFail(long seconds)
    {
        var time = new TimeSystem(new ManualClock(DateTime.UnixEpoch));

        Assert.Throws<ArgumentOutOfRangeException>(() => time.GetDateFromUnixTimeSeconds(seconds));
    }
}
