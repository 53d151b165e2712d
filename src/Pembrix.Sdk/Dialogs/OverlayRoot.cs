/*
 * Builds the common parts of a system overlay. Create returns a root with its own canvas at the
 * sort order the caller picks, and does not add it to a scene: the caller does that, as
 * KoviraTransactionPage does once its content is built. Backdrop goes on that root, Header on the
 * caller's own panel.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Sdk.Dialogs;

/// <summary>The root of a system overlay drawn above the game: its own sorted canvas and a dimmed backdrop.</summary>
internal static class OverlayRoot
{
    public static SceneObject Create(string name, int sortOrder)
    {
        var root = new SceneObject(name, new RectTransform());
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>
    /// Takes the style's dim colour but replaces its alpha, so the backdrop is 72% opaque whatever
    /// the style says.
    /// </summary>
    public static Image Backdrop(SceneObject root, UiStyle style)
    {
        var dim = UiKit.Node(root, "Backdrop").AddComponent<Image>();
        dim.Color = style.Dim.WithAlpha(0.72f);
        UiKit.RectOf(dim.SceneObject).Fill();
        return dim;
    }

    /// <summary>The title bar across the top of an overlay's panel, with its bold title.</summary>
    public static Text Header(SceneObject panel, string title, UiStyle style)
    {
        var header = UiKit.Node(panel, "Header");
        var headerImage = header.AddComponent<Image>();
        headerImage.Style(style.Header, 30f, style.HeaderDark);
        headerImage.ShadowOffset = new Vector2(0f, -8f);
        headerImage.ShadowSoftness = 0f;
        UiKit.RectOf(header).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(130f);
        // Reading Y back changes the left inset alone, so the height must be set before this.
        UiKit.RectOf(header).OffsetMin = new Vector2(16f, UiKit.RectOf(header).OffsetMin.Y);
        UiKit.RectOf(header).OffsetMax = new Vector2(-16f, -16f);
        var text = UiKit.Label(header, "Title", title, style.TitleSize * 0.85f, style.Light);
        text.FontStyle = FontStyle.Bold;
        text.ShadowColor = style.TextShadow;
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(text.SceneObject).Fill(30f, 0f, 30f, 0f);
        return text;
    }
}
