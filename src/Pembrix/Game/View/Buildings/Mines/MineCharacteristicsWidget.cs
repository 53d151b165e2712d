/*
 * Shows a for-sale mine's price and resource icons and greys the background while the price is out
 * of reach. Bind has to come first; then Mine calls Initialize on each state update, which fills
 * the card once and afterwards only recolours it, while SetShown controls visibility separately.
 */
using Pembrix.Configs.Mines;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>A mine's price card while it is for sale: the price and the mined resources, greyed while unaffordable.</summary>
public sealed class MineCharacteristicsWidget : Component
{
    private Color _unavailableColor;
    private SceneObject _resourcesIconsContainer = null!;
    /// <summary>
    /// Called once per mined resource with the container; the image it returns receives that
    /// resource's icon.
    /// </summary>
    private Func<SceneObject, Image> _resourceIconRef = null!;
    private Image _bground = null!;
    private Text _priceField = null!;
    private bool _inited;

    public Color BackgroundColor => _bground.Color;

    public string PriceText => _priceField.Value;

    public int IconCount => _resourcesIconsContainer.ChildCount;

    public void Bind(Color unavailableColor, SceneObject resourcesIconsContainer, Func<SceneObject, Image> resourceIconRef, Image bground, Text priceField)
    {
        _unavailableColor = unavailableColor;
        _resourcesIconsContainer = resourcesIconsContainer;
        _resourceIconRef = resourceIconRef;
        _bground = bground;
        _priceField = priceField;
    }

    /// <summary>Recolours by affordability on every call; the price (in compact notation) and icons are set on the first call only.</summary>
    public void Initialize(bool isAffordable, float price, IReadOnlyList<ResourceMiningSettings> resources)
    {
        var color = isAffordable ? Color.White : _unavailableColor;
        if (_bground.Color != color)
        {
            _bground.Color = color;
        }

        // Without this check each change of resources would request another set of icons. It also
        // ties the card to its first price and resource list, so it cannot be reused for another
        // mine.
        if (_inited)
        {
            return;
        }

        _inited = true;
        _priceField.Value = NumberConverter.ToCompactNotation(price);
        for (var i = 0; i < resources.Count; i++)
        {
            var icon = _resourceIconRef(_resourcesIconsContainer);
            CardIcon.Apply(icon, resources[i].ResourceType.Icon);
        }
    }

    public void SetShown(bool value)
    {
        if (SceneObject.ActiveSelf != value)
        {
            SceneObject.SetActive(value);
        }
    }
}
