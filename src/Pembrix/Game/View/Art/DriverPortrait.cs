using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>
/// A driver's portrait drawn in shapes on a card's round picture: a face, a cap in the driver's
/// colour and a smile. The same picture key always gives the same driver.
/// </summary>
public static class DriverPortrait
{
    public const string NodeName = "Portrait";

    private static readonly Color[] Skins = { Color.FromHex(0xF5CBA7), Color.FromHex(0xE0A878), Color.FromHex(0xB77B52), Color.FromHex(0x8A5A3B) };
    private static readonly Color[] Caps = { UiTheme.Header, UiTheme.Secondary, UiTheme.Primary, UiTheme.Danger, Color.FromHex(0x8E5CF0), Color.FromHex(0x2FB7A8) };

    /// <summary>Colours the picture as its key's badge and draws the driver on it once; later calls recolour the same shapes.</summary>
    public static void Apply(Image picture, string? key)
    {
        CardIcon.ApplyBadge(picture, key);
        var hash = Hash(key ?? string.Empty);
        var portrait = picture.SceneObject.Find(NodeName) ?? Draw(picture.SceneObject);
        portrait.Find("Face")!.GetComponent<Image>()!.Color = Skins[hash % Skins.Length];
        var cap = Caps[(hash / 7) % Caps.Length];
        portrait.Find("Cap")!.GetComponent<Image>()!.Color = cap;
        portrait.Find("Brim")!.GetComponent<Image>()!.Color = cap;
    }

    /// <summary>The driver as a shadow: the same shapes, all in dark tones, for a driver not yet found.</summary>
    public static void ApplySilhouette(Image picture, string? key)
    {
        Apply(picture, key);
        picture.Color = UiTheme.Neutral;
        var portrait = picture.SceneObject.Find(NodeName)!;
        for (var i = 0; i < portrait.ChildCount; i++)
        {
            portrait.GetChild(i).GetComponent<Image>()!.Color = UiTheme.NeutralDark;
        }
    }

    private static SceneObject Draw(SceneObject picture)
    {
        var portrait = picture.AddChild(NodeName, new RectTransform());
        UiTheme.RectOf(portrait).Fill();
        Shape(portrait, "Shirt", UiTheme.Light, 0f, -0.36f, 0.62f, 0.3f, ImageShape.Ellipse);
        Shape(portrait, "Face", Skins[0], 0f, -0.02f, 0.5f, 0.5f, ImageShape.Ellipse);
        Shape(portrait, "Cap", Caps[0], 0f, 0.2f, 0.5f, 0.22f, ImageShape.Ellipse);
        Shape(portrait, "Brim", Caps[0], 0.12f, 0.13f, 0.42f, 0.07f, ImageShape.Rectangle);
        Shape(portrait, "EyeLeft", UiTheme.Ink, -0.09f, 0f, 0.06f, 0.06f, ImageShape.Ellipse);
        Shape(portrait, "EyeRight", UiTheme.Ink, 0.09f, 0f, 0.06f, 0.06f, ImageShape.Ellipse);
        Shape(portrait, "Smile", UiTheme.DangerDark, 0f, -0.13f, 0.16f, 0.04f, ImageShape.Rectangle);
        return portrait;
    }

    private static void Shape(SceneObject parent, string name, Color color, float x, float y, float width, float height, ImageShape shape) =>
        PictureParts.Add(parent, name, color, x, y, width, height, shape, shape == ImageShape.Rectangle ? 6f : 0f);

    private static int Hash(string key)
    {
        var hash = 2166136261u;
        for (var i = 0; i < key.Length; i++)
        {
            hash = (hash ^ key[i]) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }
}
