/*
 * Tells how a purchase ended; cancels and timeouts count as Failed.
 */
namespace Pembrix.Game.Internal.Systems.Purchasing;

public enum PurchaseResult
{
    Success = 0,
    Failed = 1,
}
