using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>
/// Shows an icon key on an image: the key's own picture (see <see cref="IconPictures"/>), kept in
/// proportion and untinted; no key shows nothing. The key is kept as the image's name for inspection.
/// </summary>
public static class CardIcon
{
    private static readonly Color[] Palette =
    {
        UiTheme.Header, UiTheme.Primary, UiTheme.Secondary, UiTheme.Gold, UiTheme.Danger, Color.FromHex(0x8E5CF0), Color.FromHex(0x2FB7A8), UiTheme.NeutralDark,
    };

    public static void Apply(Image image, string? iconKey)
    {
        var key = iconKey ?? string.Empty;
        image.SceneObject.Name = key.Length == 0 ? "Icon" : key;
        if (key.Length == 0)
        {
            image.Sprite = null;
            image.Color = Color.Clear;
            return;
        }

        image.Sprite = IconPictures.Get(key);
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        image.Color = Color.White;
        // A plate's outline or shadow would frame the picture in a rectangle: the picture has its own rim.
        image.OutlineWidth = 0f;
        image.ShadowColor = Color.Clear;
    }

    /// <summary>A round badge in the key's colour, the same every run: the plate a drawn picture (a portrait) sits on.</summary>
    public static void ApplyBadge(Image image, string? iconKey)
    {
        var key = iconKey ?? string.Empty;
        image.Sprite = null;
        image.Shape = ImageShape.Ellipse;
        image.Color = ColorOf(key);
        image.SceneObject.Name = key.Length == 0 ? "Icon" : key;
    }

    /// <summary>The colour a key's badge is shown in.</summary>
    public static Color ColorOf(string key) => key.Length == 0 ? UiTheme.Neutral : Palette[StableHash(key) % Palette.Length];

    private static int StableHash(string key)
    {
        // FNV-1a: string.GetHashCode changes from run to run.
        var hash = 2166136261u;
        for (var i = 0; i < key.Length; i++)
        {
            hash = (hash ^ key[i]) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }
}
