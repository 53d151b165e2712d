/*
 * Stage of a boost; BoostModel's own methods choose Awaiting or End.
 */
namespace Pembrix.Core.Internal.Data.Models.Boosts;

public enum BoostState
{
    None = 0,
    Apply = 1,
    Awaiting = 2,
    End = 3,
}
