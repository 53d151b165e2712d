using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;

using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>
/// One line of an entity amount: its icon, its name when asked for, and the amount held against
/// the amount required (red while short, green when enough) or the required amount alone.
/// It refreshes at once on setup and then on every update of the view.
/// </summary>
public sealed partial class RecipeResourceItem : ViewWithUpdate
{
    // Each colour reads at better than 4.5:1 on the background it stands on: the cream cards, or the navy ingredient boxes.
    public static readonly Color Short = Color.FromHex(0xB3261E);
    public static readonly Color Enough = Color.FromHex(0x24681A);
    public static readonly Color Unknown = Color.FromHex(0x3A2E2A);
    public static readonly Color ShortOnDark = Color.FromHex(0xFF9E9E);
    public static readonly Color EnoughOnDark = Color.FromHex(0x9CF07A);
    public static readonly Color UnknownOnDark = new(1f, 1f, 1f, 1f);

    /// <summary>True for a line on a dark box: its amount takes the light shades.</summary>
    public bool OnDarkBackground { get; set; }

    private LocalizationComponent _resourceNameField = null!;
    private Text _amountLabel = null!;
    private Image _resourceIcon = null!;
    private IConfigsSystem _configsSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IProductionSystem _productionSystem = null!;
    private EntityAmountConfig? _resourceAmountConfig;
    private ProductionType _productionType;
    private bool _onlyMaxValue;
    private float _shownHeld;
    private float _shownRequired;
    private bool _shown;

    public LocalizationComponent NameField => _resourceNameField;

    public Text AmountLabel => _amountLabel;

    public Image Icon => _resourceIcon;

    public EntityAmountConfig? Bound => _resourceAmountConfig;

    [Inject]
    public void Inject(IConfigsSystem configsSystem, IResourcesSystem resourcesSystem, IProductionSystem productionSystem, ILocator scope)
    {
        scope.Inject(_resourceNameField);
        _configsSystem = configsSystem;
        _resourcesSystem = resourcesSystem;
        _productionSystem = productionSystem;
    }

    public void Setup(EntityAmountConfig resourceAmountConfig, bool withName, bool onlyMaxValue) =>
        Setup(ProductionType.None, resourceAmountConfig, withName, onlyMaxValue);

    /// <summary>Binds an amount; with a production type the required amount is that production's discounted one.</summary>
    public void Setup(ProductionType productionType, EntityAmountConfig resourceAmountConfig, bool withName, bool onlyMaxValue)
    {
        Reset();
        _resourceAmountConfig = resourceAmountConfig;
        _productionType = productionType;
        _onlyMaxValue = onlyMaxValue;
        _shown = false;
        var entity = EntityHelper.FindResourceType(_configsSystem.Config, resourceAmountConfig.Id);
        _resourceNameField.SceneObject.SetActive(withName);
        if (withName && entity != null)
        {
            _resourceNameField.Setup(new LocalizationComponent.Params(entity.TitleLocaleId));
        }

        CardIcon.Apply(_resourceIcon, entity?.Icon);
        Refresh();
    }

    /// <summary>Binds one line per ingredient (with the production's discount), hides the rest and fits the box to them.</summary>
    public static void ShowLines(List<RecipeResourceItem> lines, RectTransform box, ProductionType productionType, IReadOnlyList<EntityAmountConfig> ingredients)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var shown = i < ingredients.Count;
            if (shown)
            {
                lines[i].Setup(productionType, ingredients[i], false, false);
            }

            lines[i].SceneObject.SetActive(shown);
        }

        box.SetHeight(LinesHeight(Math.Min(ingredients.Count, lines.Count)));
    }

    /// <summary>Forgets the amount; the production type goes back to none.</summary>
    public void Reset()
    {
        _resourceAmountConfig = null;
        _productionType = ProductionType.None;
    }

    public override void Dispose()
    {
        if (_resourceNameField != null && !_resourceNameField.IsDestroyed)
        {
            _resourceNameField.Dispose();
        }
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var config = _resourceAmountConfig;
        if (config == null)
        {
            return;
        }

        var held = _resourcesSystem.GetResourceAmount(config.Id);
        var required = _productionType != ProductionType.None
            ? _productionSystem.GetRecipeResourceRequiredAmount(_productionType, config)
            : config.Amount;

        // Checked every frame: the text is made again only when a number changed.
        if (_shown && held.Equals(_shownHeld) && required.Equals(_shownRequired))
        {
            return;
        }

        _shown = true;
        _shownHeld = held;
        _shownRequired = required;
        if (_onlyMaxValue)
        {
            SetText(NumberConverter.ToCompactNotation(required), OnDarkBackground ? EnoughOnDark : Enough);
            return;
        }

        var color = float.IsNaN(held) || float.IsNaN(required) ? (OnDarkBackground ? UnknownOnDark : Unknown)
            : held < required ? (OnDarkBackground ? ShortOnDark : Short)
            : OnDarkBackground ? EnoughOnDark : Enough;
        SetText(NumberConverter.ToCompactNotation(held) + "/" + NumberConverter.ToCompactNotation(required), color);
    }

    private void SetText(string text, Color color)
    {
        // Refreshed every frame: write only what changed.
        if (_amountLabel.Value != text)
        {
            _amountLabel.Value = text;
        }

        if (_amountLabel.Color != color)
        {
            _amountLabel.Color = color;
        }
    }
}
