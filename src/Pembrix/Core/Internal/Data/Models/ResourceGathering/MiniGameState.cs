/*
 * Lists the phases that ResourceGatheringRootModel stores and resets to None.
 */
namespace Pembrix.Core.Internal.Data.Models.ResourceGathering;

public enum MiniGameState
{
    None = 0,
    Pending = 1,
    Active = 2,
    Tutorial = 3,
    Cooldown = 4,
}
