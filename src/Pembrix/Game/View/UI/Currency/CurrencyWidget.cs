using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.FlyingCurrencies;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Shop;

namespace Pembrix.Game.View.UI.Currency;

/// <summary>
/// The HUD counter of one currency with a buy button. A decrease or a cheat shows the new amount
/// at once; a gain plays a sound and the text counts up when the flying icons land. It does no
/// per-frame work of its own.
/// </summary>
public sealed partial class CurrencyWidget : InjectableComponent, IFlyingCurrencyTarget
{
    /// <summary>A lifted counter draws above the windows, under the icons that land on it.</summary>
    public const int ForegroundSortingOrder = DrawOrder.LiftedCounters;

    private IResourcesSystem _resourcesSystem = null!;
    private IFlyingResourcesManager _flyingResourcesManager = null!;
    private IWindowsManager _windowsManager = null!;
    private IAudioManager _audioManager = null!;
    private IUIRootPresenter _uiRootController = null!;
    private TextAmountAnimationComponent? _amountAnimationComponent;
    private Action<float>? _setAmount;
    private bool _started;

    /// <summary>The currency shown.</summary>
    public EntityType Type { get; set; } = EntityType.Dollar;

    public Transform TargetTransform => TargetOverride ?? Transform;

    /// <summary>Where icons land when not on the widget itself.</summary>
    public Transform? TargetOverride { get; set; }

    /// <summary>The shop offer the buy button opens at.</summary>
    public ShopProductCategory ProductCategory { get; set; }

    public Canvas? OwnCanvas { get; set; }

    public CanvasGroup? OwnCanvasGroup { get; set; }

    public Text? AmountField { get; set; }

    public Button? BuyButton { get; set; }

    public GraphicRaycaster? Raycaster { get; set; }

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, IFlyingResourcesManager flyingResourcesManager, IWindowsManager windowsManager, IAudioManager audioManager, IUIRootPresenter uiRootController)
    {
        _resourcesSystem = resourcesSystem;
        _flyingResourcesManager = flyingResourcesManager;
        _windowsManager = windowsManager;
        _audioManager = audioManager;
        _uiRootController = uiRootController;
    }

    /// <summary>The amount text, in compact notation.</summary>
    public void SetAmount(float value)
    {
        if (AmountField.NotNull())
        {
            AmountField.SetCompactNotation(value);
        }
    }

    /// <summary>Counts up (or down) by <paramref name="delta"/> to the amount now held.</summary>
    public void UpdateAmount(float delta)
    {
        var current = _resourcesSystem.GetResourceAmount(Type);
        if (_amountAnimationComponent.NotNull())
        {
            _amountAnimationComponent.Animate(delta, current, _setAmount!);
        }
        else
        {
            SetAmount(current);
        }
    }

    public void ShowInForeground()
    {
        if (OwnCanvasGroup.NotNull())
        {
            OwnCanvasGroup.IgnoreParentGroups = true;
        }

        if (OwnCanvas.NotNull())
        {
            OwnCanvas.OverrideSorting = true;
            OwnCanvas.SortOrder = ForegroundSortingOrder;
        }
    }

    public void ShowDefault()
    {
        if (OwnCanvasGroup.NotNull())
        {
            OwnCanvasGroup.IgnoreParentGroups = false;
        }

        if (OwnCanvas.NotNull())
        {
            OwnCanvas.OverrideSorting = false;
            OwnCanvas.SortOrder = 0;
        }
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _amountAnimationComponent = GetComponent<TextAmountAnimationComponent>();
        _setAmount = SetAmount;
    }

    protected override void StartAfterInject()
    {
        _flyingResourcesManager.RegisterFlyingCurrencyTarget(this);
        _resourcesSystem.OnResourcesChanged += HandleResourceChanged;
        BuyButton?.OnClick.AddListener(HandleBuyButtonClick);
        SetAmount(_resourcesSystem.GetResourceAmount(Type));
        _uiRootController.OnInteractivityChanged += HandleUIRootInteractivityChanged;
        _started = true;
    }

    protected override void OnDestruction()
    {
        if (_started)
        {
            _resourcesSystem.OnResourcesChanged -= HandleResourceChanged;
            _uiRootController.OnInteractivityChanged -= HandleUIRootInteractivityChanged;
            BuyButton?.OnClick.RemoveListener(HandleBuyButtonClick);
            _started = false;
        }

        base.OnDestruction();
    }

    internal void HandleResourceChanged(IResourceModel model, float delta, bool isCheat)
    {
        if (model.Config.Id != Type)
        {
            return;
        }

        if (delta < 0f || isCheat)
        {
            // A count still running would end on the old amount.
            _amountAnimationComponent?.Stop();
            SetAmount(model.Amount);
            return;
        }

        // The text catches up when the flying icons land.
        _audioManager.PlaySFX(AudioId.SellItem, 1f);
    }

    internal void HandleBuyButtonClick() =>
        _windowsManager.Show(WindowId.ShopView, new ShopWindow.Params(ProductCategory), WindowOpenBehaviour.Default).Forget();

    private void HandleUIRootInteractivityChanged(bool value)
    {
        if (Raycaster.NotNull())
        {
            Raycaster.Enabled = value;
        }
    }
}
