/*
 * Keeps the special offers as a section, with the progress of opening them automatically.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class SpecialOffersRootStateData : IRootStatePartData
{
    public DateTime LastDateOfOfferAutoOpening { get; set; }

    public bool IsStartOffersCompleted { get; set; }

    public List<SpecialOfferStateData>? SpecialOffersData { get; set; } = new();
}
