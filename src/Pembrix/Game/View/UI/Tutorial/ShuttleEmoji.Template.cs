/*
 * Assembles the badge from plain shapes under one 150 by 150 root with a canvas of its own. The
 * shapes are added from back to front, so the eyes and smile lie over the face and the face over
 * the badge.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Tutorial;

public static partial class ShuttleEmoji
{
    /// <summary>A white speech badge with a gold smiling face, drawn in its own turn over the pointers wherever it is put.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        UiTheme.RectOf(root).SetAnchors(Anchors.BottomLeft).SetSize(150f, 150f);
        var canvas = root.AddComponent<Canvas>();
        // Without the override a nested canvas keeps its parent's sorting, and the order set next
        // would not count.
        canvas.OverrideSorting = true;
        canvas.SortOrder = DrawOrder.TutorialEmoji;
        var badge = SceneArt.Shape(root, "Badge", UiTheme.Light, 0f, 10f, 150f, 130f, 0f, ImageShape.Ellipse);
        badge.OutlineColor = UiTheme.PanelEdge;
        badge.OutlineWidth = 5f;
        // The tail spans -75 to -41 and the badge starts at -55, so they overlap by 14 and show no
        // gap.
        SceneArt.Shape(root, "Tail", UiTheme.Light, 0f, -58f, 34f, 34f, 8f);
        SceneArt.Shape(root, "Face", UiTheme.Gold, 0f, 10f, 96f, 96f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "EyeLeft", UiTheme.Ink, -18f, 22f, 14f, 18f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "EyeRight", UiTheme.Ink, 18f, 22f, 14f, 18f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(root, "Smile", UiTheme.DangerDark, 0f, -8f, 44f, 14f, 7f);
        return root;
    }
}
