using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>
/// The tutorial's characters drawn in shapes, head and shoulders on a round badge: the two heroes
/// (the player as the boss), the secretaries and the mine owners. Parts are placed in shares of
/// the picture, so a portrait fits any size.
/// </summary>
public static class AdvisorPortrait
{
    public static readonly Color SkinLight = Color.FromHex(0xF5CBA7);
    public static readonly Color SkinTan = Color.FromHex(0xE0A878);
    public static readonly Color SkinDark = Color.FromHex(0xB77B52);
    public static readonly Color HairBrown = Color.FromHex(0x6B4226);
    public static readonly Color HairBlonde = Color.FromHex(0xE8C15A);
    public static readonly Color HairBlack = Color.FromHex(0x2E2A33);
    public static readonly Color HairGrey = Color.FromHex(0xC9C2B8);
    public static readonly Color Purple = Color.FromHex(0x8E5CF0);
    public static readonly Color Teal = Color.FromHex(0x2FB7A8);
    public static readonly Color Leather = Color.FromHex(0x8B5A2B);

    /// <summary>The player as a man: a blue shirt and a wide desert hat.</summary>
    public static SceneObject ManBoss(SceneObject parent) => Draw(parent, "ManBoss", new Look(UiTheme.Secondary, SkinLight, HairBrown, Hair.Short, Headwear.DesertHat, false, false, false));

    /// <summary>The player as a woman: a red shirt, long hair and the desert hat.</summary>
    public static SceneObject WomanBoss(SceneObject parent) => Draw(parent, "WomanBoss", new Look(UiTheme.Danger, SkinTan, HairBlonde, Hair.Long, Headwear.DesertHat, false, false, true));

    /// <summary>The secretary as a woman: a purple blouse, a bun and glasses.</summary>
    public static SceneObject WomanSecretary(SceneObject parent) => Draw(parent, "WomanSecretary", new Look(Purple, SkinLight, HairBlack, Hair.Bun, Headwear.None, true, false, true));

    /// <summary>The secretary as a man: a teal shirt with a tie and glasses.</summary>
    public static SceneObject ManSecretary(SceneObject parent) => Draw(parent, "ManSecretary", new Look(Teal, SkinDark, HairBlack, Hair.Short, Headwear.None, true, false, false, Tie: true));

    /// <summary>The mine owner as a man: a hard hat, a grey beard and a leather vest.</summary>
    public static SceneObject ManMineOwner(SceneObject parent) => Draw(parent, "ManMineOwner", new Look(Leather, SkinTan, HairGrey, Hair.Short, Headwear.HardHat, false, true, false));

    /// <summary>The mine owner as a woman: a hard hat over long red hair and green overalls.</summary>
    public static SceneObject WomanMineOwner(SceneObject parent) => Draw(parent, "WomanMineOwner", new Look(UiTheme.PrimaryDark, SkinLight, Color.FromHex(0xB5472B), Hair.Long, Headwear.HardHat, false, false, true));

    private static SceneObject Draw(SceneObject parent, string name, Look look)
    {
        var portrait = parent.AddChild(name, new RectTransform());
        UiTheme.RectOf(portrait).Fill();
        Part(portrait, "Badge", UiTheme.PanelInset, 0f, 0f, 1f, 1f, ImageShape.Ellipse).OutlineColor = UiTheme.PanelEdge;
        portrait.Find("Badge")!.GetComponent<Image>()!.OutlineWidth = 8f;
        if (look.Hair == Hair.Long)
        {
            Part(portrait, "HairBack", look.HairColor, 0f, -0.02f, 0.56f, 0.62f, ImageShape.Rectangle, 0.2f);
        }

        Part(portrait, "Shoulders", look.Shirt, 0f, -0.36f, 0.78f, 0.36f, ImageShape.Ellipse);
        Part(portrait, "Collar", UiTheme.Light, 0f, -0.22f, 0.2f, 0.08f, ImageShape.Rectangle, 0.03f);
        if (look.Tie)
        {
            Part(portrait, "Tie", UiTheme.DangerDark, 0f, -0.32f, 0.07f, 0.2f, ImageShape.Rectangle, 0.02f);
        }

        Part(portrait, "Neck", look.Skin, 0f, -0.17f, 0.16f, 0.12f, ImageShape.Rectangle, 0.03f);
        Part(portrait, "Face", look.Skin, 0f, 0.02f, 0.44f, 0.48f, ImageShape.Ellipse);
        Part(portrait, "EarLeft", look.Skin, -0.22f, 0.02f, 0.08f, 0.12f, ImageShape.Ellipse);
        Part(portrait, "EarRight", look.Skin, 0.22f, 0.02f, 0.08f, 0.12f, ImageShape.Ellipse);
        Part(portrait, "HairTop", look.HairColor, 0f, 0.19f, 0.46f, 0.16f, ImageShape.Ellipse);
        if (look.Hair == Hair.Bun)
        {
            Part(portrait, "Bun", look.HairColor, 0f, 0.3f, 0.18f, 0.14f, ImageShape.Ellipse);
        }

        if (look.Beard)
        {
            Part(portrait, "Beard", look.HairColor, 0f, -0.1f, 0.4f, 0.2f, ImageShape.Ellipse);
        }

        Part(portrait, "EyeLeft", UiTheme.Ink, -0.09f, 0.03f, 0.055f, 0.065f, ImageShape.Ellipse);
        Part(portrait, "EyeRight", UiTheme.Ink, 0.09f, 0.03f, 0.055f, 0.065f, ImageShape.Ellipse);
        if (look.Glasses)
        {
            var left = Part(portrait, "GlassLeft", Color.Clear, -0.09f, 0.03f, 0.13f, 0.1f, ImageShape.Rectangle, 0.03f);
            left.OutlineColor = UiTheme.Ink;
            left.OutlineWidth = 5f;
            var right = Part(portrait, "GlassRight", Color.Clear, 0.09f, 0.03f, 0.13f, 0.1f, ImageShape.Rectangle, 0.03f);
            right.OutlineColor = UiTheme.Ink;
            right.OutlineWidth = 5f;
        }

        if (look.Blush)
        {
            Part(portrait, "BlushLeft", Color.FromHex(0xF29A9A), -0.13f, -0.05f, 0.07f, 0.04f, ImageShape.Ellipse);
            Part(portrait, "BlushRight", Color.FromHex(0xF29A9A), 0.13f, -0.05f, 0.07f, 0.04f, ImageShape.Ellipse);
        }

        Part(portrait, "Smile", look.Beard ? UiTheme.Light : UiTheme.DangerDark, 0f, -0.08f, 0.13f, 0.035f, ImageShape.Rectangle, 0.015f);
        switch (look.Headwear)
        {
            case Headwear.DesertHat:
                Part(portrait, "HatBrim", Color.FromHex(0xC9A26B), 0f, 0.22f, 0.7f, 0.09f, ImageShape.Ellipse);
                Part(portrait, "HatCrown", Color.FromHex(0xB08850), 0f, 0.3f, 0.36f, 0.18f, ImageShape.Rectangle, 0.07f);
                Part(portrait, "HatBand", UiTheme.HeaderDark, 0f, 0.25f, 0.36f, 0.04f, ImageShape.Rectangle);
                break;
            case Headwear.HardHat:
                Part(portrait, "HelmetBrim", UiTheme.HeaderDark, 0f, 0.2f, 0.56f, 0.06f, ImageShape.Rectangle, 0.03f);
                Part(portrait, "Helmet", UiTheme.Gold, 0f, 0.28f, 0.46f, 0.2f, ImageShape.Ellipse);
                Part(portrait, "Lamp", UiTheme.Light, 0f, 0.27f, 0.08f, 0.07f, ImageShape.Ellipse);
                break;
        }

        return portrait;
    }

    private static Image Part(SceneObject parent, string name, Color color, float x, float y, float width, float height, ImageShape shape, float radius = 0f)
    {
        var image = parent.AddChild(name, new RectTransform()).AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        var rect = UiTheme.RectOf(image.SceneObject);
        rect.SetAnchors(0.5f + x - width * 0.5f, 0.5f + y - height * 0.5f, 0.5f + x + width * 0.5f, 0.5f + y + height * 0.5f);
        rect.SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // Corner radii are given in shares of the picture too; 300 units is the advisor's picture size.
        image.CornerRadius = radius * 300f;
        return image;
    }

    private enum Hair
    {
        Short,
        Long,
        Bun,
    }

    private enum Headwear
    {
        None,
        DesertHat,
        HardHat,
    }

    private readonly record struct Look(Color Shirt, Color Skin, Color HairColor, Hair Hair, Headwear Headwear, bool Glasses, bool Beard, bool Blush, bool Tie = false);
}
