/*
 * Tells which leg a truck is driving, if any.
 */
namespace Pembrix.Core.Internal.Data.States;

public enum CarrierState
{
    None = 0,
    MoveToMine = 1,
    MoveToBase = 2,
}
