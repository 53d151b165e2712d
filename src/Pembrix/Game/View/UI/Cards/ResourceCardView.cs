/*
 * Shows one resource for sale and reports taps on it to its owner. Setup binds a model and writes
 * icon, price, name and amount once; after that Update polls the model and refreshes the amount
 * alone, so a changed price appears only after another Setup. A tap turns the outline on and
 * passes the model and the card's transform to the owner's action. Reset unbinds the card, which
 * stops both the polling and the taps. Inject must run before Setup, because some prices come from
 * the production system.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>
/// One resource of the sell window: icon, sell price, amount, name, a selection outline and the
/// owner's click action. The amount text is rewritten only when the amount changes.
/// </summary>
public sealed partial class ResourceCardView : InjectableComponent
{
    private Image _resourceIcon = null!;
    private Image _cardSelectedOutline = null!;
    private LocalizationComponent _resourceNameLocalizationComponent = null!;
    private Text _resourceCost = null!;
    private Text _resourceAmount = null!;
    private Button _itemButton = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IProductionSystem _productionSystem = null!;
    /// <summary>
    /// Reset leaves this in place; it cannot run on an unbound card, since the click handler checks
    /// the model first.
    /// </summary>
    private Action<IResourceModel, Transform>? _onClickAction;
    private IResourceModel? _resourceModel;
    /// <summary>
    /// The amount last written to the text, compared in Update to detect a change.
    /// </summary>
    private float _lastAmount;

    public IResourceModel? ResourceModel => _resourceModel;

    public Image ResourceIcon => _resourceIcon;

    public LocalizationComponent NameField => _resourceNameLocalizationComponent;

    public Text CostLabel => _resourceCost;

    public Text AmountLabel => _resourceAmount;

    public Button ItemButton => _itemButton;

    /// <summary>Whether the card shows as selected.</summary>
    public bool OutlineEnabled
    {
        get => _cardSelectedOutline.Enabled;
        set => _cardSelectedOutline.Enabled = value;
    }

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem, IProductionSystem productionSystem, ILocator scope)
    {
        _localizationsSystem = localizationsSystem;
        _productionSystem = productionSystem;
        scope.Inject(_resourceNameLocalizationComponent);
    }

    /// <summary>Binds the resource and the owner's click action; a second setup replaces the first.</summary>
    public void Setup(IResourceModel resourceModel, Action<IResourceModel, Transform> onClickAction)
    {
        _onClickAction = onClickAction;
        // Clearing first removes the listener of an earlier Setup, so one tap runs the action
        // once. It also drops the selection, so an owner that rebinds a selected card has to set
        // the outline again.
        Reset();
        _resourceModel = resourceModel;
        var config = resourceModel.Config;
        CardIcon.Apply(_resourceIcon, config.Icon);
        _resourceCost.Value = NumberConverter.ToCompactNotation(SellPriceOf(resourceModel));
        // Storing the amount with the first write keeps the next Update from writing the same text
        // again.
        _lastAmount = resourceModel.Amount;
        _resourceAmount.SetCompactNotation(_lastAmount);
        _resourceNameLocalizationComponent.Setup(new LocalizationComponent.Params(config.TitleLocaleId));
        _itemButton.OnClick.AddListener(HandleItemClicked);
    }

    /// <summary>Outline off, resource forgotten, the button's listeners removed.</summary>
    public void Reset()
    {
        OutlineEnabled = false;
        _resourceModel = null;
        // This removes listeners added from outside through ItemButton as well, and Setup passes
        // through here, so such listeners have to be added after Setup.
        _itemButton.OnClick.RemoveAllListeners();
    }

    /// <summary>Selects the card and runs the owner's action with the resource and the card.</summary>
    public void HandleItemClicked()
    {
        // The outline goes on before the owner's action runs, so an owner that changes
        // OutlineEnabled in that action has the last word. Nothing here turns off the outline of
        // other cards.
        OutlineEnabled = true;
        if (_resourceModel != null)
        {
            _onClickAction.SafeInvoke(_resourceModel, Transform);
        }
    }

    /// <summary>The same as a tap.</summary>
    public void TriggerClick() => HandleItemClicked();

    public override void Dispose()
    {
        // The name component may already be destroyed, or never assigned, when the card is
        // disposed.
        if (_resourceNameLocalizationComponent != null && !_resourceNameLocalizationComponent.IsDestroyed)
        {
            _resourceNameLocalizationComponent.Dispose();
        }
    }

    protected override void Update()
    {
        var model = _resourceModel;
        if (model == null)
        {
            return;
        }

        var amount = model.Amount;
        // The comparison is exact, so even a small step such as 10 to 10.2 rewrites the text,
        // while an unchanged amount costs no formatting.
        if (amount != _lastAmount)
        {
            _lastAmount = amount;
            _resourceAmount.SetCompactNotation(amount);
        }
    }

    private float SellPriceOf(IResourceModel model)
    {
        var group = model.Config.Group;
        // Ore, refined and component resources take their price from the production system; any
        // other group uses the fixed price of its configuration.
        if (group is EntityGroup.Ore or EntityGroup.Refined or EntityGroup.Component)
        {
            return _productionSystem.GetResourceSellPrice(model);
        }

        return model.Config.SellPrice;
    }
}
