/*
 * Turns the slider's share of the selected resource into a quantity and a price, and carries out
 * the sale. SetupResourceToSell chooses the resource; slider moves, OnUpdate and the sale itself
 * then lead to UpdateUI, which recalculates the quantity, price and total kept in fields and
 * writes the labels. A click sells from those stored figures, so what is charged follows the last
 * refresh. Inject must come before any refresh with a resource selected, since the price comes
 * from the production system.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.Controllers;

/// <summary>
/// The sale panel of the resources window: a slider picks a share of the chosen resource, the
/// panel shows the whole quantity and its price, and the button sells it for dollars.
/// </summary>
public sealed partial class SalesController : ViewWithUpdate
{
    private Button _saleButton = null!;
    private Slider _quantitySlider = null!;
    private Text _quantityText = null!;
    private Text _totalCostText = null!;
    private double _quantityToSell;
    private double _totalCost;
    private IResourceModel? _selectedResource;
    private IResourcesSystem _resourcesSystem = null!;
    private IProductionSystem _productionSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    /// <summary>
    /// Price of one unit as of the last UpdateUI; the sale multiplies by this value and does not
    /// ask for the price again.
    /// </summary>
    private double _price;

    /// <summary>The resource chosen to sell; none before a card is tapped.</summary>
    public IResourceModel? SelectedResource => _selectedResource;

    public double QuantityToSell => _quantityToSell;

    public double TotalCost => _totalCost;

    public string QuantityText => _quantityText.Value;

    public string TotalCostText => _totalCostText.Value;

    public Button SaleButton => _saleButton;

    public Slider QuantitySlider => _quantitySlider;

    /// <summary>
    /// Reports the once-only first silicon sale: through the scene's milestone manager once injected.
    /// A failing report is logged and the sale stands.
    /// </summary>
    public Action? SiliconSoldMilestone { get; set; }

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, IProductionSystem productionSystem, IGameEventsSystem gameEventsSystem, ISceneContextProvider sceneContextProvider)
    {
        _resourcesSystem = resourcesSystem;
        _productionSystem = productionSystem;
        _gameEventsSystem = gameEventsSystem;
        _sceneContextProvider = sceneContextProvider;
        // A handler assigned before injection is kept; the scene's own report only fills an empty
        // slot.
        SiliconSoldMilestone ??= ReportSiliconSold;
    }

    /// <summary>
    /// Selects the resource with the slider at its full share; null clears the selection and gives
    /// a quantity and total of zero.
    /// </summary>
    public void SetupResourceToSell(IResourceModel? resourceToSell)
    {
        _selectedResource = resourceToSell;
        // Setting the value silently keeps HandleSliderChanged from running, so the single refresh
        // comes from UpdateViewState below.
        _quantitySlider.SetValueWithoutNotify(resourceToSell != null ? 1f : 0f);
        UpdateViewState();
    }

    public override void UpdateViewState()
    {
        // The button depends on the amount held and not on the slider, so it can be enabled while
        // the chosen quantity is 0; the click handler deals with that case.
        var interactable = _selectedResource != null && NumberConverter.ToCompactNumber(_selectedResource.Amount) > 0;
        if (_saleButton.Interactable != interactable)
        {
            _saleButton.Interactable = interactable;
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_selectedResource == null)
        {
            _quantityToSell = 0;
            _price = 0;
        }
        else
        {
            _price = _productionSystem.GetResourceSellPrice(_selectedResource);
            // Halves round to the even number: 5 held at half the slider gives 2.5 and so 2, while
            // 7 gives 3.5 and so 4.
            _quantityToSell = Math.Round(_selectedResource.Amount * (double)_quantitySlider.Value, MidpointRounding.ToEven);
        }

        _totalCost = _price * _quantityToSell;
        SetText(_quantityText, NumberConverter.ToCompactNotation(_quantityToSell));
        SetText(_totalCostText, NumberConverter.ToCompactNotation(_totalCost));
    }

    /// <summary>
    /// Sells at most the whole units held. With 2.6 held and the slider full, UpdateUI rounds the
    /// quantity to 3, but the floor of 2.6 limits the sale to 2, and the total is worked out again
    /// from that 2.
    /// </summary>
    public void HandleSellButtonClicked()
    {
        var resource = _selectedResource;
        if (resource == null)
        {
            return;
        }

        // Never more than is held now: the amount may have fallen since the last refresh.
        var quantity = Math.Min(_quantityToSell, Math.Floor((double)resource.Amount));
        // Nothing to sell: the labels are refreshed and no resource is moved or event published.
        if (quantity <= 0)
        {
            UpdateUI();
            return;
        }

        var total = _price * quantity;
        var type = resource.Config.Id;
        _resourcesSystem.SubtractResource(type, (float)quantity, false, false);
        _resourcesSystem.AddResource(EntityType.Dollar, (float)total, false, false);
        if (type == EntityType.Silicon)
        {
            // The resources have already changed hands here, so an exception must not escape: it
            // would skip the sold event, the flying currency and the refresh below.
            try
            {
                SiliconSoldMilestone?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception("[SalesController] The silicon milestone failed", ex);
            }
        }

        _gameEventsSystem.ResourceSoldEvent.Publish();
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(
            EntityType.Dollar, _saleButton.Transform.Position, (float)Math.Round(total, MidpointRounding.ToEven), false));
        // The selection and the slider stay as they were, so the labels now show the same share of
        // what is left.
        UpdateUI();
    }

    protected override void StartAfterInject()
    {
        _quantitySlider.OnValueChanged.AddListener(HandleSliderChanged);
        _saleButton.OnClick.AddListener(HandleSellButtonClicked);
    }

    protected override void OnUpdate() => UpdateViewState();

    protected override void OnDestruction()
    {
        // The removals pass the same methods that StartAfterInject added, which is how the
        // listeners are matched.
        base.OnDestruction();
        _quantitySlider.OnValueChanged.RemoveListener(HandleSliderChanged);
        _saleButton.OnClick.RemoveListener(HandleSellButtonClicked);
    }

    private void HandleSliderChanged(float value) => UpdateUI();

    private void ReportSiliconSold() => _sceneContextProvider.Get<FirebaseManager>()?.SendSiliconeSoldEvent();

    /// <summary>
    /// Writes only a changed text, since OnUpdate brings the same values here again and again.
    /// </summary>
    private static void SetText(Text text, string value)
    {
        if (text.Value != value)
        {
            text.Value = value;
        }
    }
}
