/*
 * Assembles the card in code: a fixed-size panel, its child nodes, then the component, whose
 * private fields receive the nodes to be filled later. Build puts no reward data into the texts or
 * the icon, so Setup has to follow it. Positions are offsets from each node's anchor, with y
 * growing upwards.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Cards;

public sealed partial class StreakRewardCard
{
    public const float Width = 240f;
    public const float Height = 300f;

    /// <summary>A day card: the day label on top, the reward's icon and amount, the claimed tick and the current-day outline.</summary>
    public static StreakRewardCard Build(SceneObject parent, string name = nameof(StreakRewardCard))
    {
        var root = CardParts.Panel(parent, name, Width, Height);
        var outline = UiTheme.Node(root, "Outline").AddComponent<Image>();
        outline.Style(new Color(0f, 0f, 0f, 0f), 30f, null, UiTheme.Gold, 10f);
        outline.RaycastTarget = false;
        // Negative insets push the outline 6 units past the panel on each side, to 252 by 312.
        UiTheme.RectOf(outline.SceneObject).Fill(-6f, -6f, -6f, -6f);
        var day = CardParts.Label(root, "Day", UiTheme.SmallSize, UiTheme.HeaderDark, TextAlignment.Center, bold: true);
        UiTheme.RectOf(day.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(56f).SetPosition(0f, -14f);
        var icon = CardParts.Icon(root, "Icon", 120f);
        // Measured from the card's bottom edge, the icon spans 96 to 216, between the amount at 16
        // to 76 and the day label at 230 to 286; changing one height or offset must keep these
        // bands apart.
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Center).SetPosition(0f, 6f);
        var amount = CardParts.Label(root, "Amount", UiTheme.BodySize * 0.9f, UiTheme.Ink, TextAlignment.Center, bold: true);
        UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(60f).SetPosition(0f, 16f);
        var claimed = UiTheme.Node(root, "Claimed");
        UiTheme.RectOf(claimed).Fill();
        var veil = claimed.AddComponent<Image>();
        veil.Style(new Color(1f, 1f, 1f, 0.55f), 28f);
        veil.RaycastTarget = false;
        SceneArt.Shape(claimed, "Tick", UiTheme.Primary, 0f, 6f, 96f, 96f, 0f, ImageShape.Ellipse);
        // Two upright bars form the tick: turned 45 degrees one way and 36 the other, their lower
        // ends meet just below the centre.
        var shortArm = SceneArt.Shape(claimed, "TickShort", UiTheme.Light, -14f, 0f, 16f, 36f, 6f);
        shortArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var longArm = SceneArt.Shape(claimed, "TickLong", UiTheme.Light, 10f, 10f, 16f, 60f, 6f);
        longArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 5f);
        // Starts hidden to match an unclaimed day; Setup switches the mark only when its state
        // differs from IsReceived.
        claimed.SetActive(false);

        var card = root.AddComponent<StreakRewardCard>();
        card._text = day;
        card._entityName = amount;
        card._entityIcon = icon;
        card._outline = outline;
        card._claimedMark = claimed;
        return card;
    }
}
