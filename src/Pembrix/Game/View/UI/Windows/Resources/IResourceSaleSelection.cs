using Pembrix.Core.Internal.Data.Models.Resources;

namespace Pembrix.Game.View.UI.Windows.Resources;

/// <summary>The sale panel as the resources window sees it: the resource chosen to sell, or none.</summary>
public interface IResourceSaleSelection
{
    void SetupResourceToSell(IResourceModel? resourceToSell);
}
