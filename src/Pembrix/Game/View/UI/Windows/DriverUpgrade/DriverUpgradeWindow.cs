/*
 * Shows what one driver's upgrade brings and costs, and passes the player's request on to the
 * drivers system. Show turns the given driver type into its config entry, and
 * UpdateBeforeBecameVisible fills the window from that entry and the systems. The upgrade click
 * runs the same fill again, so the texts are written in one place. Inject has to come before Show,
 * because the config lookup needs the configs system. The driver type and its config are set
 * together and stay set after Close until the next Show.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.DriverUpgrade;

/// <summary>
/// Window 15: one driver with its picture, name, level and rarity, the multiplier now and after
/// the upgrade, the cards and Soda the upgrade takes, the mine it drives for and its specialisations.
/// </summary>
public sealed partial class DriverUpgradeWindow : AbstractWindow
{
    /// <summary>
    /// One dictionary serves every fill; its entry "0" is overwritten with the level before the
    /// text is set up.
    /// </summary>
    private readonly Dictionary<string, string> _levelTags = new() { ["0"] = string.Empty };
    private ILocalizationsSystem _localizationsSystem = null!;
    private IDriversSystem _driversSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IMinesSystem _minesSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    /// <summary>
    /// Null when the shown type has no config entry; the fill then writes nothing and an upgrade
    /// click is ignored.
    /// </summary>
    private DriverTypeConfig? _driverConfig;
    private DriverType _driverType;

    public DriverType ShownDriver => _driverType;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem, IDriversSystem driversSystem, IConfigsSystem configsSystem, IResourcesSystem resourcesSystem, IMinesSystem minesSystem, ISceneContextProvider sceneContextProvider, ILocator scope)
    {
        _localizationsSystem = localizationsSystem;
        _driversSystem = driversSystem;
        _configsSystem = configsSystem;
        _resourcesSystem = resourcesSystem;
        _minesSystem = minesSystem;
        _sceneContextProvider = sceneContextProvider;

        // The window lies inactive when it is made, so the container does not reach its texts.
        scope.Inject(_astronautNameField);
        scope.Inject(_levelField);
        scope.Inject(_rarityField);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Missing parameters, or those of another window, give None. The fill passes over None
        // silently and logs an error only for a real type without a config.
        _driverType = (windowParams as Params)?.DriverType ?? DriverType.None;
        _driverConfig = FindConfig(_driverType);
        _closeButton.OnClick.AddListener(HandleCloseClick);
        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        // Lets the drivers' view catch up with upgrades made here. The controller may be absent
        // from the scene context, and then the step is skipped.
        _sceneContextProvider.Get<DriversController>()?.UpdateDriverView();
        _closeButton.OnClick.RemoveAllListeners();
        await base.Close(windowParams);
    }

    /// <summary>Asks the drivers system for the upgrade, which checks and pays; then shows the new state.</summary>
    public void HandleUpgradeButtonClick()
    {
        if (_driverConfig == null)
        {
            return;
        }

        // No outcome is looked at here: the fill reads level, cards and Soda afresh, so a refused
        // upgrade simply shows the unchanged values.
        _driversSystem.UpgradeDriver(_driverType);
        UpdateBeforeBecameVisible();
    }

    public void HandleCloseClick() => WindowsManager.Close(WindowId.DriverUpgradeView);

    public override void Dispose()
    {
        _upgradeButton.OnClick.RemoveListener(HandleUpgradeButtonClick);
        _astronautNameField.Dispose();
        _levelField.Dispose();
        _rarityField.Dispose();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // Added once and kept through every opening, so it is removed in Dispose and not in Close.
        // The close button's listener, by contrast, comes and goes with Show and Close.
        _upgradeButton.OnClick.AddListener(HandleUpgradeButtonClick);
    }

    protected override void UpdateBeforeBecameVisible()
    {
        base.UpdateBeforeBecameVisible();
        var driver = _driverConfig;
        if (driver == null)
        {
            if (_driverType != DriverType.None)
            {
                Log.Error("[DriverUpgradeWindow] No driver type config for " + _driverType + "; the window stays unfilled");
            }

            return;
        }

        var level = _driversSystem.GetDriverLevel(_driverType);
        var multiplier = _driversSystem.GetDriverMultiplier(_driverType);
        var table = _configsSystem.Config.DriverUpgradeConfig;
        var (required, soda) = DriverProgressView.RequirementsOf(table, level);
        var held = _driversSystem.GetDriverCardAmount(_driverType);

        // Build leaves the root inactive. This line is reached only with a config, so a window
        // without one is not switched on here.
        SceneObject.SetActive(true);
        DriverPortrait.Apply(_avatar, driver.UnlockImage);
        _astronautNameField.Setup(new LocalizationComponent.Params(driver.DriverNameKey));
        _levelTags["0"] = level.ToString(CultureInfo.InvariantCulture);
        _levelField.Setup(new LocalizationComponent.Params("level_x", _levelTags));
        // The key is put together from the rarity's own text, so every rarity in the configs needs
        // a localization entry of that exact name.
        _rarityField.Setup(new LocalizationComponent.Params("Rarity_" + driver.Rarity));
        _currentMultiplier.Value = MultiplierText(multiplier);
        // Without an upgrade table the factor is 1 and both numbers agree. With a multiplier of
        // 1.5 and a boost of 1.2 they read x 1.5 and x 1.8.
        _nextMultiplier.Value = MultiplierText(multiplier * (table?.DriverBoostMultiplier ?? 1f));

        // The cards decide which part is shown, the Soda only whether the button reacts. If 10
        // cards and 50 Soda are required, 10 cards with 40 Soda show a disabled button, while 9
        // cards show the progress instead, however much Soda there is.
        if (held >= required)
        {
            _upgradeButton.SceneObject.SetActive(true);
            _cardsAmountProgress.SetActive(false);
            _upgradeButton.Interactable = _resourcesSystem.GetResourceAmount(EntityType.Soda) >= soda;
        }
        else
        {
            _upgradeButton.Interactable = false;
            _upgradeButton.SceneObject.SetActive(false);
            _cardsAmountProgress.SetActive(true);
        }

        _sodaAmountForUpgrade.Value = soda.ToString(CultureInfo.InvariantCulture);
        DriverProgressView.ShowAssignedMine(_minesSystem, _driverType, _assignedMine, _assignedMineCircle);

        // This window has no handle on its bar, hence the null. The returned flag is not needed,
        // as the cards were compared above.
        DriverProgressView.ShowCards(_cardsToUpgrade, _cardsProgressBar, null, held, required);
        DriverProgressView.ShowSpecialisations(_specialisationIcons, driver.SpecializationType);
    }

    /// <summary>
    /// "x " and the multiplier with a point as decimal separator, whatever the language; seven
    /// significant digits, so a product such as 0.1 × 1.2 reads 0.12 and not 0.120000005.
    /// </summary>
    public static string MultiplierText(float multiplier) => "x " + multiplier.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the first entry with this id. A missing list ends the loop before its first step, so
    /// it gives null just as an unknown id does.
    /// </summary>
    private DriverTypeConfig? FindConfig(DriverType id)
    {
        var drivers = _configsSystem.Config.DriverTypes;
        for (var i = 0; drivers != null && i < drivers.Count; i++)
        {
            if (drivers[i].Id == id)
            {
                return drivers[i];
            }
        }

        return null;
    }
}
