/*
 * Checks which colour name a time gets from up to three optional limits, where null leaves a limit
 * out.
 */
using Pembrix.Game.Internal.Helpers;
using Xunit;

namespace Pembrix.Tests.Game.Helpers;

public sealed class TimeHelperTests
{
    private const double Max = double.MaxValue;

    /// <summary>
    /// The comparison is strict: 3599 is under 3600 and red, 3600 is not. 259200 passes red's 86400
    /// but is under 604800, so yellow.
    /// </summary>
    [Theory]
    [InlineData(3599.0, null, null, 3600.0, "Default_red")]
    [InlineData(3600.0, null, null, 3600.0, null)]
    [InlineData(10.0, null, null, null, null)]
    [InlineData(36000.0, Max, 604800.0, 86400.0, "Default_red")]
    [InlineData(259200.0, Max, 604800.0, 86400.0, "Default_yellow")]
    [InlineData(2592000.0, Max, 604800.0, 86400.0, "Time_green")]
    [InlineData(10.0, 5.0, null, null, null)]
    public void TheFirstLimitAboveTheTimeChoosesTheColour(double time, double? green, double? yellow, double? red, string? expected)
    {
        Assert.Equal(expected, TimeHelper.GetColorName(time, green, yellow, red));
    }
}
