using Pembrix.Configs.Production;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The production window as the map sees it: which production it shows.</summary>
public interface IProductionWindow : IWindow
{
    ProductionType SelectedProductionType { get; }
}
