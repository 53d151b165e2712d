/*
 * Builds the scene tree of a research card in code and hands its parts to the card's private
 * fields. Build lays out the panel from the top down: icon and texts first, then two overlapping
 * areas at the foot, Normal and Locked, of which UpdateViewState later leaves one active.
 * FittedLine makes each requirement line at a height that lets them all fit. The result is wired
 * but not yet usable: Inject has to run on it, since Setup and UpdateViewState read the injected
 * systems.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Game.View.UI.Cards;

public sealed partial class ResearchCard
{
    public const float Width = 960f;
    public const float Height = 360f;
    /// <summary>
    /// Lines are created once here and reused. Setup fills them by index, hides those past the end
    /// of the research's resource list and shows no resource beyond this count.
    /// </summary>
    public const int RequirementSlots = 3;

    /// <summary>The height of a requirement line: three lines and their spacing fill the 160 units over the card's foot.</summary>
    public const float RequirementLineHeight = 50f;

    /// <summary>The guide pointer's point over the button's top edge, so the arrow leaves the label readable.</summary>
    public const float PointerHeight = 70f;

    /// <summary>A research card: icon and texts on the left, the requirements and the research button, or the locked label.</summary>
    public static ResearchCard Build(SceneObject parent, string name = nameof(ResearchCard))
    {
        var root = CardParts.Panel(parent, name, Width, Height);
        var icon = CardParts.Icon(root, "Icon", 150f);
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetPosition(30f, -30f);
        var title = CardParts.Label(root, "Name", UiTheme.BodySize, UiTheme.Ink, bold: true);
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(56f).SetPosition(100f, -28f);
        // Only the left edge moves, to 200, the same left edge as the description, the
        // requirements and the locked panel. The old Y is kept because it carries the height set
        // just above.
        UiTheme.RectOf(title.SceneObject).OffsetMin = new System.Numerics.Vector2(200f, UiTheme.RectOf(title.SceneObject).OffsetMin.Y);
        var description = CardParts.Label(root, "Description", UiTheme.SmallSize * 0.8f, UiTheme.InkSoft);
        description.Wrap = true;
        UiTheme.RectOf(description.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0f, 1f).SetHeight(90f);
        // Both offsets count from the top edge: -90 down to -180 gives the 90 units of height and
        // ends at the card's middle, 180 of 360.
        UiTheme.RectOf(description.SceneObject).OffsetMin = new System.Numerics.Vector2(200f, -180f);
        UiTheme.RectOf(description.SceneObject).OffsetMax = new System.Numerics.Vector2(-30f, -90f);

        var normal = UiTheme.Node(root, "Normal");
        // The area spans 20 to 180 units above the bottom edge, so its top meets the lower end of
        // the description.
        UiTheme.RectOf(normal).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(160f).SetPosition(0f, 20f);
        var list = UiTheme.Node(normal, "Requirements");
        // The 300 units kept free on the right hold the button, which takes 240 plus its 30
        // margin.
        UiTheme.RectOf(list).Fill(200f, 0f, 300f, 0f);
        var column = list.AddComponent<VerticalLayoutGroup>();
        // Three lines of 50 and two gaps of 4 make 158, just inside the 160 of the area. A fourth
        // slot or a wider gap would overflow it.
        column.Spacing = 4f;
        column.ChildForceExpandWidth = true;
        var requirements = new List<RecipeResourceItem>(RequirementSlots);
        for (var i = 0; i < RequirementSlots; i++)
        {
            requirements.Add(FittedLine(list, "Requirement" + i));
        }

        var button = UiTheme.Button(normal, "ResearchButton", "research_button", ButtonStyle.Primary);
        LocalizationComponent.Follow(button.SceneObject, "research_button");
        UiTheme.RectOf(button.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(240f, 110f).SetPosition(-30f, 0f);
        // As a child of the button the pointer moves and hides with it. The card keeps its
        // transform for GetPointerPosition and for the tutorial anchor.
        var pointer = UiTheme.Node(button.SceneObject, "GuidePointer");
        UiTheme.RectOf(pointer).SetAnchors(Anchors.Top).SetSize(10f, 10f).SetPosition(0f, PointerHeight);

        var locked = UiTheme.Node(root, "Locked");
        UiTheme.RectOf(locked).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f).SetPosition(0f, 30f);
        var lockedBack = locked.AddComponent<Image>();
        lockedBack.Style(UiTheme.PanelInset, 24f, null, UiTheme.PanelEdge, 4f);
        // These offsets give the same 30 to 150 span as the height and position above, and pull
        // the sides in to 200 and 30. The panel lies over the Normal area, so the two must not be
        // active together.
        UiTheme.RectOf(locked).OffsetMin = new System.Numerics.Vector2(200f, 30f);
        UiTheme.RectOf(locked).OffsetMax = new System.Numerics.Vector2(-30f, 150f);
        var lockedLabel = CardParts.Label(locked, "LockedLabel", UiTheme.SmallSize * 0.85f, UiTheme.DangerDark, TextAlignment.Center, bold: true);
        UiTheme.RectOf(lockedLabel.SceneObject).Fill(16f, 0f, 16f, 0f);
        // A new card shows the available look until UpdateViewState runs with a bound research;
        // Setup alone does not choose between the two.
        locked.SetActive(false);

        var card = root.AddComponent<ResearchCard>();
        card._researchIcon = icon;
        card._researchNameField = CardParts.Localized(title);
        card._researchDescriptionField = CardParts.Localized(description);
        card._requiredResearchField = CardParts.Localized(lockedLabel);
        card._normalState = normal;
        card._requiredResearchState = locked;
        // The list order is the order in which Setup hands out the required resources.
        card._requirements = requirements;
        card._researchButton = button;
        card._guidePointer = pointer.Transform;
        return card;
    }

    /// <summary>A requirement line low enough that all the card's lines fit in its requirements area.</summary>
    private static RecipeResourceItem FittedLine(SceneObject list, string name)
    {
        var line = RecipeResourceItem.Build(list, name);
        // Height is set both on the layout element and on the rectangle, so the line asks the
        // column for the same 50 units it has itself. The line must come with a LayoutElement, or
        // this throws.
        line.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = RequirementLineHeight;
        UiTheme.RectOf(line.SceneObject).SetHeight(RequirementLineHeight);
        var icon = line.SceneObject.Find("Icon");
        if (icon != null)
        {
            // 50 - 8 gives a 42 unit square, which keeps the icon smaller than the lowered line.
            UiTheme.RectOf(icon).SetSize(RequirementLineHeight - 8f, RequirementLineHeight - 8f);
        }

        return line;
    }
}
