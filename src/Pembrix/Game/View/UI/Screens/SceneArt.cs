/*
 * Draws simple pictures out of flat coloured shapes, with no image files for the mine and truck.
 * Shape makes one node with an image, and Icon, Mine and Truck all go through it. In the two
 * composite pictures x and y place the whole, while scale multiplies each offset, size and corner
 * radius, so proportions hold. The parts are added from back to front, so changing the order of
 * the calls changes what covers what.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Small drawn pictures shared by the start-up screens and the map: hills, a mine and a truck.</summary>
public static class SceneArt
{
    public static readonly Color Sky = Color.FromHex(0x6EC6F0);
    public static readonly Color SkyLow = Color.FromHex(0xBDE8F7);
    public static readonly Color Grass = Color.FromHex(0x7CCB4F);
    public static readonly Color GrassDark = Color.FromHex(0x5AA83A);
    public static readonly Color Rock = Color.FromHex(0x9C7A5B);
    public static readonly Color RockDark = Color.FromHex(0x73573F);
    public static readonly Color Road = Color.FromHex(0xC9B08A);

    /// <summary>
    /// X and y count from the anchor, which is the parent's centre when none is given.
    /// </summary>
    public static Image Shape(SceneObject parent, string name, Color color, float x, float y, float width, float height, float radius = 0f, ImageShape shape = ImageShape.Rectangle, Anchors? anchors = null)
    {
        var image = UiTheme.Node(parent, name).AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = radius;
        // Scenery must not catch taps meant for controls around it.
        image.RaycastTarget = false;
        UiTheme.RectOf(image.SceneObject).SetAnchors(anchors ?? Anchors.Center).SetSize(width, height).SetPosition(x, y);
        return image;
    }

    /// <summary>An icon key's picture at a place and size, as <see cref="Shape"/> places a shape; it takes no taps.</summary>
    public static Image Icon(SceneObject parent, string name, string iconKey, float x, float y, float width, float height, Anchors? anchors = null)
    {
        var image = Shape(parent, name, Color.White, x, y, width, height, 0f, ImageShape.Rectangle, anchors);
        CardIcon.Apply(image, iconKey);
        // Set again after Apply, so the node ends with the caller's name whatever Apply did to it.
        image.SceneObject.Name = name;
        return image;
    }

    /// <summary>A mine entrance in a rocky hill.</summary>
    public static void Mine(SceneObject parent, float x, float y, float scale = 1f)
    {
        // At scale 0.5 the hill is 310 by 210, while x and y themselves are not scaled.
        Shape(parent, "Hill", RockDark, x, y, 620f * scale, 420f * scale, 0f, ImageShape.Ellipse);
        // It is 60 smaller each way and 10 lower than the hill, which leaves a dark rim that is
        // thicker at the top.
        Shape(parent, "HillFace", Rock, x, y - 10f * scale, 560f * scale, 360f * scale, 0f, ImageShape.Ellipse);
        Shape(parent, "Entrance", Color.FromHex(0x2B2024), x, y - 60f * scale, 180f * scale, 170f * scale, 80f * scale);
        // The beams hide the sides of the entrance: the opening ends 90 from the centre, and a
        // beam 28 wide at 100 covers 86 to 114.
        Shape(parent, "BeamLeft", Color.FromHex(0x8B5A2B), x - 100f * scale, y - 70f * scale, 28f * scale, 190f * scale, 6f * scale);
        Shape(parent, "BeamRight", Color.FromHex(0x8B5A2B), x + 100f * scale, y - 70f * scale, 28f * scale, 190f * scale, 6f * scale);
        // Reaches 120 to each side, past the beams' outer edges at 114, and overlaps their tops by
        // 10.
        Shape(parent, "BeamTop", Color.FromHex(0xA66B34), x, y + 30f * scale, 240f * scale, 30f * scale, 8f * scale);
        Shape(parent, "Gold1", UiTheme.Gold, x - 170f * scale, y + 40f * scale, 46f * scale, 46f * scale, 0f, ImageShape.Ellipse);
        Shape(parent, "Gold2", UiTheme.Gold, x + 180f * scale, y - 10f * scale, 36f * scale, 36f * scale, 0f, ImageShape.Ellipse);
    }

    /// <summary>A small orange truck, facing right.</summary>
    public static void Truck(SceneObject parent, float x, float y, float scale = 1f)
    {
        Shape(parent, "Bed", UiTheme.Header, x - 40f * scale, y + 40f * scale, 260f * scale, 120f * scale, 18f * scale);
        // Covers the top 15 of the bed, so the load seems to rise out of it.
        Shape(parent, "Load", UiTheme.Gold, x - 40f * scale, y + 110f * scale, 220f * scale, 50f * scale, 24f * scale);
        // Starts at 80 from x, where the bed ends at 90, so no gap shows between them.
        Shape(parent, "Cab", UiTheme.HeaderDark, x + 140f * scale, y + 60f * scale, 120f * scale, 150f * scale, 20f * scale);
        Shape(parent, "Window", Color.FromHex(0xCFEFFF), x + 150f * scale, y + 85f * scale, 70f * scale, 60f * scale, 10f * scale);
        // The wheels come last, to lie over the body. Their lowest point is 70 under y at scale 1,
        // which is the line to set on the ground: a truck at y -540 stands at -610.
        Shape(parent, "WheelBack", Color.FromHex(0x2E2A33), x - 110f * scale, y - 30f * scale, 80f * scale, 80f * scale, 0f, ImageShape.Ellipse);
        Shape(parent, "WheelFront", Color.FromHex(0x2E2A33), x + 130f * scale, y - 30f * scale, 80f * scale, 80f * scale, 0f, ImageShape.Ellipse);
    }
}
