/*
 * Fills a reusable recipe card and turns its button press into either starting production or
 * buying the recipe. SetupCard clears the previous binding, shows the unlocked or locked face, and
 * attaches the click listener; a locked card also listens for dollar changes to recolour its
 * price. HandleApply asks the production or resources system to act and then reports to the
 * window's callback, which closes the window or lays the cards out again. Both inject methods must
 * run before SetupCard, and Reset undoes what SetupCard attached.
 */
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Scroll;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>
/// One recipe of the recipe selection: an unlocked recipe shows its ingredients and item time and
/// is set on the slot by its button; a locked one shows its dollar price and is bought by it.
/// </summary>
public sealed partial class RecipeCardView : InjectableComponent, IHiddableInScrollItem
{
    /// <summary>
    /// Kept for the card's lifetime; the "0" entry is overwritten with the compact price each time
    /// a locked recipe is set up.
    /// </summary>
    private readonly Dictionary<string, string> _unlockTags = new() { ["0"] = string.Empty };
    private IProductionSystem _productionSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IAudioManager _audioManager = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IResourceModel? _resourceModel;
    private IProductionSlotModel? _productionSlot;
    private Action<bool>? _handleSlotProcessed;
    /// <summary>
    /// True from the end of SetupCard until Reset, so the click listener is added once and removed
    /// once.
    /// </summary>
    private bool _applyBound;
    /// <summary>
    /// Holds the dollar subscription of a locked card. It is disposed on every Reset and used again
    /// by the next setup.
    /// </summary>
    private readonly Subscriptions _whileSet = new();

    public IResourceModel? ResourceModel => _resourceModel;

    public RectTransform? ItemRect => IsDestroyed ? null : SceneObject.Transform as RectTransform;

    /// <summary>
    /// Follows the inner container, not the root, so Hide does not change this value;
    /// ToggleVizibilityInScroll does.
    /// </summary>
    public bool IsHidden => !_container.ActiveSelf;

    public LocalizationComponent NameField => _resourceNameField;

    public LocalizationComponent UnlockField => _unlockField;

    public bool IsUnlockShown => _unlockField.SceneObject.ActiveSelf;

    public bool AreIngredientsShown => _ingredientContainer.ActiveSelf;

    public string TimeText => _productionTimeLabel.Value;

    public IReadOnlyList<RecipeResourceItem> IngredientItems => _ingredientsItems;

    public Button ApplyButton => _applyButton;

    /// <summary>The localization the timer's text is read from.</summary>
    [Inject]
    public void InjectLocalization(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    /// <summary>
    /// Passes the scope on to the two text fields and the ingredient lines by hand. The lines read
    /// their own systems as soon as they are set up, so they need this before SetupCard shows an
    /// unlocked recipe.
    /// </summary>
    [Inject]
    public void Inject(IProductionSystem productionSystem, IResourcesSystem resourcesSystem, IAudioManager audioManager, ILocator scope)
    {
        _productionSystem = productionSystem;
        _resourcesSystem = resourcesSystem;
        _audioManager = audioManager;
        scope.Inject(_resourceNameField);
        scope.Inject(_unlockField);
        for (var i = 0; i < _ingredientsItems.Count; i++)
        {
            scope.Inject(_ingredientsItems[i]);
        }
    }

    /// <summary>Shows <paramref name="resourceModel"/> for <paramref name="productionSlotModel"/>; the button reports true once set, false once bought.</summary>
    public void SetupCard(IResourceModel resourceModel, IProductionSlotModel productionSlotModel, Action<bool> handleSlotProcessed)
    {
        // Must come first: a card set up twice in a row would otherwise keep the old listener and
        // subscription, and one click would act twice.
        Reset();
        _resourceModel = resourceModel;
        _productionSlot = productionSlotModel;
        _handleSlotProcessed = handleSlotProcessed;
        var config = resourceModel.Config;
        CardIcon.Apply(_resourceIcon, config.Icon);
        _resourceNameField.Setup(new LocalizationComponent.Params(config.TitleLocaleId));
        // Read once to choose the face. A purchase does not flip the card by itself; the window's
        // callback sets it up again.
        var unlocked = resourceModel.IsUnlocked;
        _ingredientContainer.SetActive(unlocked);
        _productionTimeLabel.SceneObject.SetActive(unlocked);
        _applyCaption.SceneObject.SetActive(unlocked);
        _unlockField.SceneObject.SetActive(!unlocked);
        if (unlocked)
        {
            // A resource without a recipe gives an empty list, which hides the lines but keeps the
            // box one line high: 8 + 66 = 74. Two ingredients give 8 + 2 * 66 = 140.
            RecipeResourceItem.ShowLines(_ingredientsItems, _ingredientBox, productionSlotModel.ProductionType, resourceModel.Recipe?.Ingredients ?? Array.Empty<EntityAmountConfig>());

            // Computed at setup and not refreshed afterwards, unlike the ingredient lines, which
            // update themselves.
            var time = _productionSystem.GetRecipeProductionTime(productionSlotModel, resourceModel);
            _productionTimeLabel.Value = _localizationsSystem.GetLocalizedTime(time, true);
        }
        else
        {
            // The tag has to be filled before Setup receives the map, and the price is read
            // through _resourceModel, which is why that field is assigned earlier.
            _unlockTags["0"] = NumberConverter.ToCompactNotation(UnlockPrice);
            _unlockField.Setup(new LocalizationComponent.Params(LocalizationConstants.Label.BTN_UNLOCK_TITLE, _unlockTags, UnlockColor()));

            // The price turns white as soon as the dollars cover it, and back, while the window is open.
            if (_resourcesSystem is { } resources)
            {
                // Both lambdas use the captured local, so the handler is removed from the same
                // system it was added to.
                _whileSet.On<Action<IResourceModel, float, bool>>(h => resources.OnResourcesChanged += h, h => resources.OnResourcesChanged -= h, HandleResourcesChanged);
            }
        }

        _applyButton.OnClick.AddListener(HandleApply);
        _applyBound = true;
    }

    /// <summary>Forgets the resource and the button's action.</summary>
    public void Reset()
    {
        // Makes repeated resets harmless; the window resets its cards on closing, after a purchase
        // and for unused places.
        if (_applyBound)
        {
            _applyButton.OnClick.RemoveListener(HandleApply);
            _applyBound = false;
        }

        StopListening();
        _resourceModel = null;
        _productionSlot = null;
        _handleSlotProcessed = null;
    }

    public void Show()
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Switches the contents while the root stays active, so the card keeps its height in the list
    /// and its neighbours do not move.
    /// </summary>
    public void ToggleVizibilityInScroll(bool value) => _container.SetActive(value);

    /// <summary>Presses the card's button as a click would.</summary>
    public void TriggerApply() => HandleApply();

    public override void Dispose()
    {
        Reset();
        // The text components sit on child objects and may be destroyed before the card, hence the
        // check before each is disposed.
        if (_resourceNameField != null && !_resourceNameField.IsDestroyed)
        {
            _resourceNameField.Dispose();
        }

        if (_unlockField != null && !_unlockField.IsDestroyed)
        {
            _unlockField.Dispose();
        }
    }

    /// <summary>
    /// Falls back to 0 when the card is empty or the resource has no recipe.
    /// </summary>
    private float UnlockPrice => _resourceModel?.Recipe?.UnlockPrice ?? 0f;

    private Color UnlockColor() =>
        UnlockPriceColors.Of(_resourcesSystem.GetResourceAmount(EntityType.Dollar), UnlockPrice);

    private void HandleResourcesChanged(IResourceModel resource, float delta, bool isCheat)
    {
        // Other resources cannot affect the price colour. The colour is then worked out from the
        // current dollar balance, not from the reported change.
        if (_resourceModel == null || _resourceModel.IsUnlocked || resource.Config.Id != EntityType.Dollar)
        {
            return;
        }

        var color = UnlockColor();
        if (_unlockField.TextField != null && _unlockField.TextField.Color != color)
        {
            _unlockField.TextField.Color = color;
        }
    }

    private void HandleApply()
    {
        var resource = _resourceModel;
        var slot = _productionSlot;
        // An empty card does nothing, which matters for TriggerApply, since it can be called when
        // no listener is attached.
        if (resource == null || slot == null)
        {
            return;
        }

        // Taken before the systems are called, so a Reset during those calls cannot lose the
        // callback.
        var handler = _handleSlotProcessed;
        // One press does one thing: buying a recipe does not start it, so the player presses again
        // on the refreshed card.
        if (resource.IsUnlocked)
        {
            _productionSystem.ActivateProduction(slot, resource);
            _audioManager.PlaySFX(AudioId.OpenSwitchMenu, 1f);
            handler.SafeInvoke(true);
            return;
        }

        // On refusal the card stays as it is and the callback is not called.
        if (!_resourcesSystem.TryUnlockRecipe(resource))
        {
            Log.Warning("Not enough money for resource unlock!");
            return;
        }

        _audioManager.PlaySFX(AudioId.OpenSwitchMenu, 1f);
        // The window resets and refills its cards inside this call, so the card's fields may
        // describe another recipe when it returns.
        handler.SafeInvoke(false);
    }

    private void StopListening() => _whileSet.Dispose();
}
