using Pembrix.Core.Internal.Data.Models.Resources;

namespace Pembrix.Game.Internal.Helpers;

/// <summary>The order resources are listed in on cards.</summary>
public static class ResourceOrder
{
    /// <summary>Ascending configuration order; equal orders keep their order (an insertion sort is stable and allocates nothing).</summary>
    public static void SortByConfigOrder(List<IResourceModel> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Config.Order > item.Config.Order)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
