namespace Pembrix.Game.Internal.Systems.UserPayments;

/// <summary>What the player paid in the 30 days since the first purchase.</summary>
public interface IUserPaymentsSystem
{
    /// <summary>The player paid in the running observed period.</summary>
    bool IsPayingUser => false;

    /// <summary>The median of the distinct prices paid, the first price above the threshold counted as the threshold.</summary>
    float CalculatePaymentsMedian(float maximumThreshold) => 0f;
}
