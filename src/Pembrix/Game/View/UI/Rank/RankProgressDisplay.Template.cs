/*
 * Builds the object tree of the quest column: a fixed number of lines, each with two alternative
 * backgrounds, an icon, a description, and a progress area that shares its place with a completed
 * mark. Build makes the lines first, then adds the display component and hands it the array that
 * its other methods loop over. Each line leaves here inactive and in its progress look;
 * UpdateRequirements later activates the lines that have a task, and RankQuestDisplay switches
 * between the two looks.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Rank;

public sealed partial class RankProgressDisplay
{
    /// <summary>
    /// Line reads QuestAnchors and GuideAnchors by line index, so both arrays need at least this
    /// many entries; a fourth line without a fourth anchor in each would throw while building.
    /// </summary>
    public const int QuestLines = 3;

    private const float LineHeight = 96f;

    private static readonly string[] QuestAnchors =
    {
        GameConstants.TutorialConstants.QUEST_DISPLAY_LEFT_ANCHOR, GameConstants.TutorialConstants.QUEST_DISPLAY_MIDDLE_ANCHOR, GameConstants.TutorialConstants.QUEST_DISPLAY_RIGHT_ANCHOR,
    };

    private static readonly string[] GuideAnchors =
    {
        GameConstants.TutorialConstants.PLAYER_GUIDE_LEFT_DISPLAY_ANCHOR, GameConstants.TutorialConstants.PLAYER_GUIDE_MIDDLE_DISPLAY_ANCHOR, GameConstants.TutorialConstants.PLAYER_GUIDE_RIGHT_DISPLAY_ANCHOR,
    };

    /// <summary>
    /// Null until Build assigns it, which happens after the component is added; Initialize,
    /// ToggleInteractivity and UpdateRequirements index it without a check.
    /// </summary>
    private RankQuestDisplay[] _questDisplays = null!;

    /// <summary>A column of quest lines at <paramref name="parent"/>'s bottom left, above the menu tabs.</summary>
    public static RankProgressDisplay Build(SceneObject parent)
    {
        var root = UiTheme.Node(parent, "RankQuests");
        // Each line takes 96 plus a gap of 10, so three lines give 318, with the last gap left
        // free below the bottom line.
        UiTheme.RectOf(root).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(440f, QuestLines * (LineHeight + 10f));
        var lines = new RankQuestDisplay[QuestLines];
        for (var i = 0; i < QuestLines; i++)
        {
            lines[i] = Line(root, i);
        }

        var display = root.AddComponent<RankProgressDisplay>();
        display._questDisplays = lines;
        return display;
    }

    private static RankQuestDisplay Line(SceneObject root, int index)
    {
        var line = UiTheme.Node(root, "Quest" + index);
        // The offset is negative because lines are stacked downwards from the top left: 0, -106
        // and -212.
        UiTheme.RectOf(line).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(440f, LineHeight).SetPosition(0f, -index * (LineHeight + 10f));
        var progressBack = line.AddChild("BackgroundProgress", new RectTransform()).AddComponent<Image>();
        progressBack.Style(new Color(1f, 0.96f, 0.89f, 0.92f), 30f, UiTheme.Shadow, UiTheme.PanelEdge, 3f);
        UiTheme.RectOf(progressBack.SceneObject).Fill();
        var completedBack = line.AddChild("BackgroundCompleted", new RectTransform()).AddComponent<Image>();
        completedBack.Style(new Color(0.86f, 0.95f, 0.8f, 0.92f), 30f, UiTheme.Shadow, UiTheme.PrimaryDark, 3f);
        UiTheme.RectOf(completedBack.SceneObject).Fill();
        var button = line.AddComponent<Button>();
        button.TargetGraphic = progressBack;

        var icon = UiTheme.Node(line, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Left).SetSize(72f, 72f).SetPosition(52f, 0f);
        var description = UiTheme.Label(line, "Description", string.Empty, 30f, UiTheme.Ink, TextAlignment.Left);
        description.Overflow = TextOverflow.Shrink;
        description.RichText = true;
        UiTheme.RectOf(description.SceneObject).Fill(100f, 38f, 16f, 6f);

        var progress = UiTheme.Node(line, "Progress");
        // The insets 8 and 58 leave a strip 30 high in the 96 of the line, and the description's
        // 38 and 6 leave 52. The two meet exactly at 8 + 30 = 38, so a change to one needs a
        // change to the other.
        UiTheme.RectOf(progress).Fill(100f, 8f, 16f, 58f);
        var bar = UiTheme.ProgressBar(progress, "Bar", 0f, UiTheme.Primary);
        // The bar's parent is inset, not the bar itself. The 150 kept free on the right holds the
        // count, which is 140 wide, and a gap of 10.
        UiTheme.RectOf(bar.SceneObject.Parent!).Fill(0f, 0f, 150f, 0f);
        var count = UiTheme.Label(progress, "Count", string.Empty, 26f, UiTheme.InkSoft, TextAlignment.Right);
        count.Wrap = false;
        count.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(count.SceneObject).SetAnchors(Anchors.RightStretch).SetPivot(1f, 0.5f).SetWidth(140f);

        var completed = UiTheme.Node(line, "Completed");
        // Same rectangle as the progress area, since only one of the two is active at a time.
        UiTheme.RectOf(completed).Fill(100f, 8f, 16f, 58f);
        var check = UiTheme.Label(completed, "Done", "quest_completed", 26f, UiTheme.PrimaryDark, TextAlignment.Left);
        LocalizationComponent.Follow(check.SceneObject, "quest_completed");
        check.FontStyle = FontStyle.Bold;
        check.Wrap = false;
        UiTheme.RectOf(check.SceneObject).Fill();

        // The quests lesson points at each line and holds the lines back while it explains them.
        // The lesson's arrows come from above right and point at each line's right end.
        var pointAt = UiTheme.Node(line, "LessonPointer");
        UiTheme.RectOf(pointAt).SetAnchors(Anchors.Right).SetSize(2f, 2f).SetPosition(0f, 20f);
        TutorialPositionTag.Add(pointAt, QuestAnchors[index]);
        TutorialTag.Add(line, GuideAnchors[index], TutorialSequenceType.Quests);
        // RankQuestDisplay uses these references without null checks, so they must all be set
        // before its first UpdateValues.
        var quest = line.AddComponent<RankQuestDisplay>();
        quest.ProgressDisplay = progress;
        quest.BackgroundProgress = progressBack;
        quest.CompletedDisplay = completed;
        quest.BackgroundCompleted = completedBack;
        quest.ProgressField = count;
        quest.ProgressControl = bar;
        quest.DescriptionField = description;
        quest.Icon = icon;
        quest.Button = button;
        quest.ProgressTextColor = UiTheme.Ink;
        quest.CompletedTextColor = UiTheme.PrimaryDark;
        completed.SetActive(false);
        completedBack.SceneObject.SetActive(false);
        line.SetActive(false);
        return quest;
    }
}
