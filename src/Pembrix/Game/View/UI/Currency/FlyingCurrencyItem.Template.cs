using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Currency;

public sealed partial class FlyingCurrencyItem
{
    public const float Size = 96f;

    public const string DollarKey = "FlyingIcon_dollar";
    public const string VodAzezKey = "FlyingIcon_vod_azez";
    public const string SodaKey = "FlyingIcon_soda";
    public const string PlanetPointKey = "FlyingIcon_planet_point";

    private static readonly Color Outline = Color.FromHex(0x3A2E2A);

    /// <summary>The template of a flying icon by its configured key; a key without its own picture gets a plain coin.</summary>
    public static SceneTemplate Template(string key) => new(key, () => Build(key));

    /// <summary>A small icon drawn in shapes: a dollar coin, a ZozEdida crystal, a soda can or a planet.</summary>
    public static SceneObject Build(string key)
    {
        var root = new SceneObject(key, new RectTransform());
        UiTheme.RectOf(root).SetAnchors(Anchors.Center).SetSize(Size, Size);
        switch (key)
        {
            case VodAzezKey:
                Crystal(root);
                break;
            case SodaKey:
                Can(root);
                break;
            case PlanetPointKey:
                Planet(root);
                break;
            default:
                Coin(root);
                break;
        }

        root.AddComponent<FlyingCurrencyItem>();
        return root;
    }

    private static void Coin(SceneObject root)
    {
        SceneArt.Shape(root, "Rim", Color.FromHex(0xD09A1E), 0f, 0f, Size, Size, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "Face", UiTheme.Gold, 0f, 3f, Size - 16f, Size - 16f, 0f, ImageShape.Ellipse);
        var sign = UiTheme.Label(root, "Sign", "$", UiTheme.BodySize, Color.FromHex(0xB07A12));
        sign.FontStyle = FontStyle.Bold;
        sign.Wrap = false;
        sign.RaycastTarget = false;
        UiTheme.RectOf(sign.SceneObject).Fill();
    }

    private static void Crystal(SceneObject root)
    {
        var body = SceneArt.Shape(root, "Body", Color.FromHex(0x8E5CF0), 0f, 0f, Size * 0.7f, Size * 0.7f, 10f);
        body.SceneObject.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 4f);
        var shine = SceneArt.Shape(root, "Shine", Color.FromHex(0xC9B2FF), -8f, 10f, Size * 0.28f, Size * 0.28f, 6f);
        shine.SceneObject.Transform.LocalRotation = body.SceneObject.Transform.LocalRotation;
    }

    private static void Can(SceneObject root)
    {
        SceneArt.Shape(root, "Body", UiTheme.Danger, 0f, 0f, Size * 0.58f, Size * 0.9f, 12f);
        SceneArt.Shape(root, "Top", UiTheme.Neutral, 0f, Size * 0.4f, Size * 0.5f, 10f, 5f);
        SceneArt.Shape(root, "Band", UiTheme.Light, 0f, 0f, Size * 0.58f, Size * 0.22f, 0f);
        SceneArt.Shape(root, "Drop", UiTheme.Danger, 0f, 0f, Size * 0.16f, Size * 0.16f, 0f, ImageShape.Ellipse);
    }

    private static void Planet(SceneObject root)
    {
        SceneArt.Shape(root, "Globe", UiTheme.Secondary, 0f, 0f, Size * 0.8f, Size * 0.8f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "Land", UiTheme.Primary, -10f, 8f, Size * 0.34f, Size * 0.26f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "Ring", Outline, 0f, 0f, Size, 8f, 4f);
    }
}
