using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The research lesson's anchors in a production window: the element it frames and lifts, and a point above the window for its bubble.</summary>
public static class ResearchLessonAnchors
{
    public static Component[] Add(SceneObject target, string targetId, SceneObject panel, string bubbleName, string bubbleId)
    {
        var top = UiTheme.Node(panel, bubbleName);
        UiTheme.RectOf(top).SetAnchors(Anchors.Top).SetSize(10f, 10f).SetPosition(0f, 60f);
        return new Component[]
        {
            TutorialPositionTag.Add(target, targetId),
            TutorialTag.Add(target, targetId, TutorialSequenceType.Research),
            TutorialPositionTag.Add(top, bubbleId),
        };
    }
}
