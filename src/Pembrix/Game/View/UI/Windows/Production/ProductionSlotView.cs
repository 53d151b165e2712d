/*
 * Shows one production slot model and passes the player's clicks on to the production system.
 * Setup clears the former slot, subscribes to resource changes and draws everything through
 * UpdateViewState; after that OnUpdate keeps the progress, time and skip cost current, and
 * resource changes refresh the price colour and ingredients. Injection has to come before Setup,
 * since drawing reads the injected systems. The _shown fields remember what the texts say, so a
 * text is made again only when its value changes.
 */
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>
/// One production slot: locked with its dollar price, empty with a button to choose a recipe, or
/// busy with the product, its progress and time left, its ingredient lines, and release and skip.
/// </summary>
public sealed partial class ProductionSlotView : ViewWithUpdate
{
    /// <summary>Items longer than this can be finished at once for VodAzez.</summary>
    public const float SkipThreshold = 1f;

    /// <summary>Items this short show a repeating fill instead of their progress.</summary>
    public const float RepeatingFillThreshold = 0.1f;

    /// <summary>
    /// One dictionary serves every refresh; UpdateViewState overwrites the price under "0" before
    /// handing it to the localization component.
    /// </summary>
    private readonly Dictionary<string, string> _unlockTags = new() { ["0"] = string.Empty };
    private IProductionSystem _productionSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private IAudioManager _audioManager = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IProductionSlotModel? _slotModel;
    private Action<IProductionSlotModel>? _slotClickCallback;
    /// <summary>
    /// Holds the resource subscription from Setup until Reset or Dispose.
    /// </summary>
    private readonly Subscriptions _whileSet = new();
    private bool _bound;
    /// <summary>
    /// Set by the first repeating fill and not cleared by Reset, so a card reused for another slot
    /// keeps it; _animationPlaying tells whether a fill is running now.
    /// </summary>
    private bool _animationCreated;
    private bool _animationPlaying;
    private float _animationElapsed;
    /// <summary>
    /// The starting values of the three _shown fields differ from any normal reading, so the first
    /// refresh after a Reset writes the texts.
    /// </summary>
    private int _shownSeconds = int.MinValue;
    private int _shownSkipCost = int.MinValue;
    private float _shownHeld = float.NaN;

    public IProductionSlotModel? SlotModel => _slotModel;

    public bool IsLockedShown => _slotLockedView.ActiveSelf;

    public bool IsBusyShown => _slotBusyView.ActiveSelf;

    public bool IsSkipShown => _boostProductionButton.SceneObject.ActiveSelf;

    /// <summary>True once the slot runs the repeating fill of a very short item.</summary>
    public bool IsFillAnimated => _animationCreated;

    public float Fill => _productionProgressBar.FillAmount;

    public string TimeText => _productionTime.Value;

    public string AmountText => _productionAmount.Value;

    public string SkipCostText => _boostProductionButtonLabel.Value;

    public Text UnlockCostText => _unlockCostTextField;

    public LocalizationComponent UnlockCostField => _unlockCostField;

    public LocalizationComponent ProductNameField => _productNameField;

    public IReadOnlyList<RecipeResourceItem> Ingredients => _ingredients;

    public Button AddResourceButton => _addResourceButton;

    public Button ChangeResourceButton => _changeResourceButton;

    public Button ReleaseSlotButton => _releaseSlotButton;

    public Button BoostProductionButton => _boostProductionButton;

    public Button UnlockButton => _unlockButton;

    protected override float ViewUpdateFrequency => 0.25f;

    /// <summary>The localization the timer's text is read from.</summary>
    [Inject]
    public void InjectLocalization(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    [Inject]
    public void Inject(IProductionSystem productionSystem, IResourcesSystem resourcesSystem, IConfigsSystem configsSystem, IAudioManager audioManager, ILocator scope)
    {
        _productionSystem = productionSystem;
        _resourcesSystem = resourcesSystem;
        _configsSystem = configsSystem;
        _audioManager = audioManager;
        scope.Inject(_productNameField);
        scope.Inject(_unlockCostField);
        // The ingredient lines come from Build, so the card has to be built before it is injected.
        for (var i = 0; i < _ingredients.Count; i++)
        {
            scope.Inject(_ingredients[i]);
        }
    }

    /// <summary>Shows <paramref name="slotModel"/>; a recipe button hands it to <paramref name="slotClickCallback"/>.</summary>
    public void Setup(IProductionSlotModel slotModel, Action<IProductionSlotModel> slotClickCallback)
    {
        // Without this a reused card would keep its former subscription and handle each resource
        // change twice.
        Reset();
        _slotModel = slotModel;
        _slotClickCallback = slotClickCallback;
        if (_resourcesSystem is { } resources)
        {
            // The lambdas capture the local variable, so the handler is removed from the same
            // object it was added to.
            _whileSet.On<Action<IResourceModel, float, bool>>(h => resources.OnResourcesChanged += h, h => resources.OnResourcesChanged -= h, HandleResourcesChanged);
        }

        UpdateViewState();
    }

    /// <summary>Forgets the slot and hides both the locked and the busy look.</summary>
    public void Reset()
    {
        StopListening();
        _slotModel = null;
        _slotClickCallback = null;
        _slotLockedView.SetActive(false);
        _slotBusyView.SetActive(false);
        _shownSeconds = int.MinValue;
        _shownSkipCost = int.MinValue;
        _shownHeld = float.NaN;
        _animationPlaying = false;
    }

    /// <summary>
    /// Redraws the whole card from the model and does nothing without a slot. A slot that is
    /// neither locked nor in production has both looks hidden, which leaves the add button showing.
    /// </summary>
    public override void UpdateViewState()
    {
        var slot = _slotModel;
        if (slot == null)
        {
            return;
        }

        _slotLockedView.SetActive(slot.IsLocked);
        _slotBusyView.SetActive(slot.IsRecipeProductionActive);
        _unlockTags["0"] = NumberConverter.ToCompactNotation(slot.UnlockPrice);
        _unlockCostField.Setup(new LocalizationComponent.Params(LocalizationConstants.Label.BTN_UNLOCK_TITLE, _unlockTags));
        UpdateLockedStateColor();
        UpdateProcessState();
        UpdateIngredients();
    }

    /// <summary>Presses the slot's buttons as a click would.</summary>
    public void TriggerUnlock() => HandleUnlock();

    public void TriggerRecipe() => HandleRecipe();

    public void TriggerRelease() => HandleRelease();

    public void TriggerSkip() => HandleSkip();

    public override void Dispose()
    {
        StopListening();
        if (_bound)
        {
            _unlockButton.OnClick.RemoveListener(HandleUnlock);
            _addResourceButton.OnClick.RemoveListener(HandleRecipe);
            _changeResourceButton.OnClick.RemoveListener(HandleRecipe);
            _releaseSlotButton.OnClick.RemoveListener(HandleRelease);
            _boostProductionButton.OnClick.RemoveListener(HandleSkip);
            _bound = false;
        }

        if (_productNameField != null && !_productNameField.IsDestroyed)
        {
            _productNameField.Dispose();
        }

        if (_unlockCostField != null && !_unlockCostField.IsDestroyed)
        {
            _unlockCostField.Dispose();
        }
    }

    /// <summary>
    /// Attaches each button once, guarded by _bound. The handlers read _slotModel at the time of
    /// the click, so the listeners can stay while the card changes slots.
    /// </summary>
    protected override void AfterCreation()
    {
        if (_bound)
        {
            return;
        }

        _unlockButton.OnClick.AddListener(HandleUnlock);
        _addResourceButton.OnClick.AddListener(HandleRecipe);
        _changeResourceButton.OnClick.AddListener(HandleRecipe);
        _releaseSlotButton.OnClick.AddListener(HandleRelease);
        _boostProductionButton.OnClick.AddListener(HandleSkip);
        _bound = true;
    }

    protected override void OnUpdate()
    {
        if (_animationPlaying)
        {
            // With frames of 0.04 s the fill goes 0.4, 0.8 and then 1, because 0.12 s is past the
            // limit. The fill then counts as ended, and UpdateProductionProgress below starts the
            // next one.
            _animationElapsed += Time.DeltaTime;
            var fill = _animationElapsed >= RepeatingFillThreshold ? 1f : _animationElapsed / RepeatingFillThreshold;
            _productionProgressBar.FillAmount = fill;
            if (fill >= 1f)
            {
                _animationPlaying = false;
            }
        }

        UpdateProductionProgress();
    }

    /// <summary>
    /// Colours the unlock price by comparing the player's dollars with it. It runs on every
    /// resource change, so the colour follows the balance while the window is open.
    /// </summary>
    private void UpdateLockedStateColor()
    {
        var slot = _slotModel;
        if (slot == null)
        {
            return;
        }

        // Only a locked slot's price can be unaffordable.
        var color = slot.IsLocked ? UnlockPriceColors.Of(_resourcesSystem.GetResourceAmount(EntityType.Dollar), slot.UnlockPrice) : UnlockPriceColors.Affordable;
        if (_unlockCostTextField.Color != color)
        {
            _unlockCostTextField.Color = color;
        }
    }

    private void UpdateProcessState()
    {
        var recipe = _slotModel?.Recipe;
        if (recipe == null)
        {
            return;
        }

        var entity = EntityHelper.FindResourceType(_configsSystem.Config, recipe.ResourceType);
        CardIcon.Apply(_productIcon, entity?.Icon);
        // If the config has no entity or title for the resource, the enum's name is used as the
        // key, so the field still gets one.
        _productNameField.Setup(new LocalizationComponent.Params(entity?.TitleLocaleId ?? recipe.ResourceType.ToString()));
        UpdateProductionProgress();
    }

    private void UpdateProductionProgress()
    {
        var slot = _slotModel;
        if (slot?.Recipe == null)
        {
            return;
        }

        // Progress is a fraction of one item. A 20 s item at 0.25 has 20 - 0.25 * 20 = 15 s left;
        // a slot that is not producing counts as 0 and shows the full 20 s.
        var itemTime = slot.ProductionTime;
        var producing = slot.ProductionState == ProductionState.Producing;
        var progress = producing ? slot.GetProductionProgress() : 0f;
        var timeLeft = itemTime - progress * itemTime;

        // Every frame: the text is made again only when the whole seconds change.
        var seconds = (int)MathF.Round(MathF.Max(timeLeft, 0f));
        // The comparison uses rounded seconds but the text gets the exact time: going from 14.6 to
        // 14.4 changes 15 to 14, and the text is then made from 14.4.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _productionTime.Value = _localizationsSystem.GetLocalizedTime(timeLeft, true);
        }

        // The limit itself is excluded, so an item of exactly 1 s has no skip button.
        var skippable = itemTime > SkipThreshold;
        if (_boostProductionButton.SceneObject.ActiveSelf != skippable)
        {
            _boostProductionButton.SceneObject.SetActive(skippable);
        }

        if (skippable)
        {
            // The cost is asked for on each pass because it may change as production runs; the
            // label is rewritten just when the number differs.
            var cost = _productionSystem.GetSkipProductionCost(slot);
            if (cost != _shownSkipCost)
            {
                _shownSkipCost = cost;
                _boostProductionButtonLabel.Value = NumberConverter.ToCompactNotation(cost);
            }
        }

        // An item of exactly 0.1 s already counts as very short and goes on to the repeating fill
        // below.
        if (itemTime > RepeatingFillThreshold)
        {
            // A slot whose items grew longer leaves the repeating fill.
            _animationPlaying = false;
            _productionProgressBar.FillAmount = progress;
            return;
        }

        // Very short items: one fill over 0.1 s, started again each time it has ended.
        if (!_animationCreated)
        {
            _animationCreated = true;
            _productionProgressBar.FillAmount = 0f;
            _animationElapsed = 0f;
            _animationPlaying = true;
        }
        else if (!_animationPlaying)
        {
            _productionProgressBar.FillAmount = 0f;
            _animationElapsed = 0f;
            _animationPlaying = true;
        }
    }

    private void UpdateIngredients()
    {
        var slot = _slotModel;
        var recipe = slot?.Recipe;
        if (slot == null || recipe == null)
        {
            return;
        }

        var held = _resourcesSystem.GetResourceAmount(recipe.ResourceType);
        // Equals is used because NaN equals itself there, unlike with the != operator, so a NaN
        // amount would not rewrite the text each time.
        if (!held.Equals(_shownHeld))
        {
            _shownHeld = held;
            _productionAmount.Value = NumberConverter.ToCompactNotation(held);
        }

        // Runs even when the held amount is unchanged, since the change may have been in one of
        // the ingredients.
        RecipeResourceItem.ShowLines(_ingredients, _ingredientBox, slot.ProductionType, recipe.Ingredients);
    }

    /// <summary>
    /// Ignores which resource changed: the price depends on dollars and the lines on several
    /// ingredients, so both are simply checked again.
    /// </summary>
    private void HandleResourcesChanged(IResourceModel resource, float amount, bool fromIdle)
    {
        if (_slotModel == null)
        {
            return;
        }

        UpdateLockedStateColor();
        UpdateIngredients();
    }

    /// <summary>
    /// Serves both the add and the change button. The owner's callback receives the slot and
    /// decides what to open; the sound plays even when no slot is set.
    /// </summary>
    private void HandleRecipe()
    {
        var slot = _slotModel;
        if (slot != null)
        {
            _slotClickCallback.SafeInvoke(slot);
        }

        _audioManager.PlaySFX(AudioId.ChooseProduction, 1f);
    }

    private void HandleRelease()
    {
        var slot = _slotModel;
        if (slot == null)
        {
            return;
        }

        _productionSystem.StopProduction(slot);
        _audioManager.PlaySFX(AudioId.CloseMenu, 1f);
        // StopProduction changes the model, so the card is redrawn at once to show the slot's new
        // state.
        UpdateViewState();
    }

    /// <summary>
    /// Whether the skip succeeded is not checked; the next OnUpdate reads the progress from the
    /// model again.
    /// </summary>
    private void HandleSkip()
    {
        var slot = _slotModel;
        if (slot != null)
        {
            _productionSystem.TrySkipProduction(slot);
        }
    }

    private void HandleUnlock()
    {
        var slot = _slotModel;
        if (slot == null)
        {
            return;
        }

        // Unlocks by the slot's config type. A false result is treated as too little money: it is
        // logged and no sound is played.
        if (_productionSystem.TryUnlockSlot(slot.Config.Type))
        {
            _audioManager.PlaySFX(AudioId.ResearchActivation, 1f);
        }
        else
        {
            Log.Warning("Not enough money to unlock slot");
        }
    }

    /// <summary>
    /// Setup adds to the same Subscriptions object again after this, so the field is emptied here
    /// and not replaced.
    /// </summary>
    private void StopListening() => _whileSet.Dispose();
}
