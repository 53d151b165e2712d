namespace Pembrix.Core.Internal.Data.States;

/// <summary>One day of the daily-reward streak; its id is the daily-reward configuration's order.</summary>
public sealed class DailyRewardStateData : IConfigStateData
{
    public bool IsReceived { get; set; }

    public int ConfigId { get; set; }
}
