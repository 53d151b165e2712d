using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Extensions;

namespace Pembrix.Game.Internal.Helpers;

/// <summary>The order resources are listed in on cards.</summary>
public static class ResourceOrder
{
    /// <summary>Ascending configuration order; equal orders keep their order (an insertion sort is stable and allocates nothing).</summary>
    public static void SortByConfigOrder(List<IResourceModel> list) => list.StableSortNonAlloc(static (a, b) => a.Config.Order.CompareTo(b.Config.Order));
}
