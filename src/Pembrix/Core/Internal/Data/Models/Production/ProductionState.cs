/*
 * Lists the slot phases; a slot with a product alternates between Awaiting and Producing.
 */
namespace Pembrix.Core.Internal.Data.Models.Production;

public enum ProductionState
{
    None = 0,
    Empty = 1,
    Awaiting = 2,
    Producing = 3,
}
