namespace Pembrix.Core.Internal.Systems.OnlineTime;

public interface ITimeSystem
{
    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, rounded down.</summary>
    long UnixSeconds { get; }

    DateTime UtcNow { get; }

    /// <summary>The UTC date-time that many seconds after the Unix epoch; out of range throws.</summary>
    DateTime GetDateFromUnixTimeSeconds(long seconds);
}
