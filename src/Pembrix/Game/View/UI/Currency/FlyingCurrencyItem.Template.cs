using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Currency;

public sealed partial class FlyingCurrencyItem
{
    public const float Size = 96f;

    public const string DollarKey = "FlyingIcon_dollar";
    public const string VodAzezKey = "FlyingIcon_vod_azez";
    public const string SodaKey = "FlyingIcon_soda";
    public const string PlanetPointKey = "FlyingIcon_planet_point";

    /// <summary>The template of a flying icon by its configured key; a key without its own picture gets the dollar's coins.</summary>
    public static SceneTemplate Template(string key) => new(key, () => Build(key));

    /// <summary>The picture of a flying icon's key: "FlyingIcon_soda" flies the picture of "icon_soda".</summary>
    public static string IconOf(string key)
    {
        var icon = key.StartsWith("FlyingIcon_", StringComparison.Ordinal) ? "icon_" + key["FlyingIcon_".Length..] : key;
        return IconPictures.Has(icon) ? icon : CurrencyArt.DollarIcon;
    }

    /// <summary>A small flying picture of the currency.</summary>
    public static SceneObject Build(string key)
    {
        var root = new SceneObject(key, new RectTransform());
        UiTheme.RectOf(root).SetAnchors(Anchors.Center).SetSize(Size, Size);
        var picture = root.AddComponent<Image>();
        picture.RaycastTarget = false;
        CardIcon.Apply(picture, IconOf(key));
        picture.SceneObject.Name = key;
        root.AddComponent<FlyingCurrencyItem>();
        return root;
    }
}
