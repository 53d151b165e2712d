using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Screens;

namespace Pembrix.Game.View.Art;

/// <summary>A reward crate drawn in the interface: a wooden box with a lid, iron bands and a lock, tinted by its kind.</summary>
public static class CrateArt
{
    public static readonly Color Wood = Color.FromHex(0xB7793C);
    public static readonly Color WoodDark = Color.FromHex(0x85531F);
    public static readonly Color Band = Color.FromHex(0x5B6270);
    public static readonly Color Lock = Color.FromHex(0xFFC83D);

    /// <summary>A crate of <paramref name="size"/> canvas units centred at (x, y) under <paramref name="parent"/>; returns its root.</summary>
    public static SceneObject Draw(SceneObject parent, string name, float x, float y, float size, Color? tint = null, Anchors? anchors = null)
    {
        var root = SceneArt.Shape(parent, name, Color.Clear, x, y, size, size, 0f, ImageShape.Rectangle, anchors).SceneObject;
        var body = tint ?? Wood;
        var s = size / 100f;
        SceneArt.Shape(root, "Shadow", new Color(0f, 0f, 0f, 0.18f), 0f, -46f * s, 104f * s, 16f * s, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "Body", body, 0f, -12f * s, 92f * s, 64f * s, 8f * s).Style(body, 8f * s, null, WoodDark, 3f * s);
        SceneArt.Shape(root, "Lid", Lighten(body), 0f, 26f * s, 100f * s, 30f * s, 9f * s).Style(Lighten(body), 9f * s, null, WoodDark, 3f * s);
        SceneArt.Shape(root, "BandLeft", Band, -28f * s, -2f * s, 12f * s, 92f * s, 3f * s);
        SceneArt.Shape(root, "BandRight", Band, 28f * s, -2f * s, 12f * s, 92f * s, 3f * s);
        SceneArt.Shape(root, "Lock", Lock, 0f, 8f * s, 22f * s, 26f * s, 5f * s).Style(Lock, 5f * s, null, WoodDark, 2f * s);
        return root;
    }

    private static Color Lighten(Color c) => new(c.R + ((1f - c.R) * 0.2f), c.G + ((1f - c.G) * 0.2f), c.B + ((1f - c.B) * 0.2f), c.A);
}
