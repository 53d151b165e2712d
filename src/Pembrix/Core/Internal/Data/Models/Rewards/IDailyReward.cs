using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Rewards;

/// <summary>One day of the daily-reward streak.</summary>
public interface IDailyReward
{
    bool IsReceived { get; }

    EntityTypeConfig? Entity { get; }

    float Amount { get; }

    int Order { get; }

    void Claim();
}
