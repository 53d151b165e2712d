/*
 * Shows what the next level of one building brings and costs, and buys it. Show stores the
 * building from its parameters before handing over to the base class, and
 * UpdateBeforeBecameVisible then reads level and prices and writes every text. A press on the
 * upgrade button either buys the level and refreshes the same window, or closes it and opens the
 * one for missing resources. Inject has to run before any refresh, since the systems and both
 * localized labels depend on it.
 */
using System.Globalization;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Extensions;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>Window 1: a building's level, its speed now and after the next level, and the VodAzez price of that level.</summary>
public sealed partial class ProductionUpgradeWindow : AbstractWindow
{
    private IProductionSystem _productionSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private IAudioManager _audioManager = null!;
    private ProductionType _productionType;
    private bool _bound;

    public ProductionType ProductionType => _productionType;

    public LocalizationComponent ProductionTypeNameField => _productionTypeNameField;

    public LocalizationComponent LevelLabelField => _levelLabelField;

    public string LevelText => _levelId.Value;

    public string CurrentSpeedText => _currentProductionSpeed.Value;

    public string NextSpeedText => _nextProductionSpeed.Value;

    public string UpgradeCostText => _upgradeCost.Value;

    public Button UpgradeButton => _upgradeButton;

    [Inject]
    public void Inject(IProductionSystem productionSystem, IConfigsSystem configsSystem, IAudioManager audioManager, ILocator scope)
    {
        _productionSystem = productionSystem;
        _configsSystem = configsSystem;
        _audioManager = audioManager;
        // The two labels whose keys change are handed to the container here, before the first
        // Setup call on them.
        scope.Inject(_productionTypeNameField);
        scope.Inject(_levelLabelField);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Parameters are required: null throws ArgumentNullException, and another parameter type
        // fails the cast. The building is stored before base.Show so that a refresh during showing
        // already sees the new one.
        _productionType = ((ProductionUpgradeParams)(windowParams ?? throw new ArgumentNullException(nameof(windowParams), "The upgrade window needs a building."))).ProductionType;
        await base.Show(windowParams);
    }

    /// <summary>Presses the upgrade button as a click would.</summary>
    public void TriggerUpgrade() => HandleUpgrade();

    public override void Dispose()
    {
        if (_bound)
        {
            _upgradeButton.OnClick.RemoveListener(HandleUpgrade);
            _closeButton.OnClick.RemoveListener(HandleClose);
            _bound = false;
        }

        // The labels may already be gone when the window is disposed, so each one is checked for
        // null and for destruction first.
        if (_productionTypeNameField != null && !_productionTypeNameField.IsDestroyed)
        {
            _productionTypeNameField.Dispose();
        }

        if (_levelLabelField != null && !_levelLabelField.IsDestroyed)
        {
            _levelLabelField.Dispose();
        }

        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        if (!_bound)
        {
            _upgradeButton.OnClick.AddListener(HandleUpgrade);
            _closeButton.OnClick.AddListener(HandleClose);
            _bound = true;
        }
    }

    protected override void UpdateBeforeBecameVisible()
    {
        // With no building chosen there is no level to look up, so the texts stay as they are.
        if (_productionType == ProductionType.None)
        {
            return;
        }

        var level = _productionSystem.GetProductionLevel(_productionType);
        var production = _configsSystem.Config.Production;
        var current = production.GetUpgradeConfig(level);
        // Levels count from 0 in the system and from 1 on screen. At level 0 the window shows "1",
        // takes the current speed from config 0, and takes both the next speed and the price from
        // config 1.
        var next = production.GetUpgradeConfig(level + 1);
        _levelId.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        _productionTypeNameField.Setup(new LocalizationComponent.Params(_productionType.ToLocaleId()));
        _levelLabelField.Setup(new LocalizationComponent.Params("label_level"));
        _currentProductionSpeed.SetText(current.ProductionTimeLevelModifier);
        _nextProductionSpeed.SetText(next.ProductionTimeLevelModifier);
        _upgradeCost.SetText(next.UpgradeCost);
    }

    private void HandleUpgrade()
    {
        // The purchase and its check are one call, and the result picks the path. On success the
        // window stays open and moves on a level: after buying from level 0 it shows "2" and the
        // price from config 2.
        if (_productionSystem.TryUpgradeProduction(_productionType))
        {
            UpdateBeforeBecameVisible();
            _audioManager.PlaySFX(AudioId.BoostActivation, 1f);
            return;
        }

        // Any refusal ends up here. This window is closed before the other one is requested, and
        // that request is not awaited.
        WindowsManager.Close(WindowId.ProductionUpgradeView);
        WindowsManager.Show(WindowId.NotEnoughResourcesView, null, WindowOpenBehaviour.Default).Forget();
        _audioManager.PlaySFX(AudioId.CloseMenu, 1f);
    }

    private void HandleClose() => WindowsManager.Close(WindowId.ProductionUpgradeView);
}
