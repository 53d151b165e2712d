/*
 * Builds the Soda pack by passing its own root and component to BuildPack with a currency icon
 * key, which adds the coin and shifts the price text.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

using Pembrix.Game.View.UI.Currency;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public sealed partial class SodaItemPackWidget
{
    /// <summary>A pack tile whose price button carries a ZozEdida badge.</summary>
    public static new SceneObject Build()
    {
        var root = new SceneObject(nameof(SodaItemPackWidget), new RectTransform());
        BuildPack(root, root.AddComponent<SodaItemPackWidget>(), CurrencyArt.VodAzezIcon);
        return root;
    }
}
