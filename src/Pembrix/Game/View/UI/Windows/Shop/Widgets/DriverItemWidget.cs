using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>
/// A driver's card: portrait, name, multiplier and one icon per specialization flag (icon i for bit i:
/// mining speed, transportation speed, load capacity). Missing optional parts are skipped.
/// </summary>
public partial class DriverItemWidget : ViewAbstract
{
    private Image? _driverImage;
    private LocalizationComponent? _driverName;
    private Text? _multiplierText;
    private Image?[] _specializationIcons = Array.Empty<Image?>();

    public Image? DriverImage => _driverImage;

    public LocalizationComponent? DriverName => _driverName;

    public Text? MultiplierText => _multiplierText;

    public IReadOnlyList<Image?> SpecializationIcons => _specializationIcons;

    protected IConfigsSystem ConfigsSystem { get; private set; } = null!;

    [Inject]
    public void Inject(IConfigsSystem configsSystem, ILocator scope)
    {
        ConfigsSystem = configsSystem;
        if (_driverName != null)
        {
            scope.Inject(_driverName);
        }
    }

    /// <summary>Shows the driver whose entity kind is the config's; a kind without a driver record is a configuration error.</summary>
    public void SetupEntity(EntityAmountConfig entityAmountConfig)
    {
        var driver = FindDriver(entityAmountConfig.Id);
        _driverName?.Setup(new LocalizationComponent.Params(driver.DriverNameKey));
        if (_driverImage.NotNull())
        {
            DriverPortrait.Apply(_driverImage, driver.UnlockImage);
        }

        if (_multiplierText.NotNull())
        {
            _multiplierText.Value = string.Format(CultureInfo.CurrentCulture, "x{0:#.#}", driver.Multiplier);
        }

        for (var i = 0; i < _specializationIcons.Length; i++)
        {
            var icon = _specializationIcons[i];
            if (icon.NotNull())
            {
                icon.SceneObject.SetActive(((int)driver.SpecializationType & (1 << i)) != 0);
            }
        }
    }

    public override void Dispose()
    {
        if (_driverName != null && !_driverName.IsDestroyed)
        {
            _driverName.Dispose();
        }

        base.Dispose();
    }

    /// <summary>The first driver record of that entity kind.</summary>
    protected DriverTypeConfig FindDriver(EntityType entity)
    {
        var drivers = ConfigsSystem.Config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].EntityTypeConfig.Id == entity)
            {
                return drivers[i];
            }
        }

        throw new InvalidOperationException("No driver is configured for the entity " + entity.ToString());
    }

    /// <summary>The card's parts, bound by its template.</summary>
    protected void BindCard(Image? driverImage, LocalizationComponent? driverName, Text? multiplierText, Image?[] specializationIcons)
    {
        _driverImage = driverImage;
        _driverName = driverName;
        _multiplierText = multiplierText;
        _specializationIcons = specializationIcons;
    }
}
