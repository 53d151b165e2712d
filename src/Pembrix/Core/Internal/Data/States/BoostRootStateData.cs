/*
 * Saved boost list: a new section starts empty, not null.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class BoostRootStateData : IRootStatePartData
{
    public List<BoostStateData>? Boosts { get; set; } = new();
}
