using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>
/// The research lesson's anchors in a production window: the element it frames and lifts, pressable
/// only in the lesson's step that asks for it, and a point at the window's top for its bubble.
/// </summary>
public static class ResearchLessonAnchors
{
    /// <summary><paramref name="bubbleY"/> is the bubble point's height over the panel's top edge: the whole bubble must stay on screen.</summary>
    public static Component[] Add(SceneObject target, string targetId, int step, SceneObject panel, string bubbleName, string bubbleId, float bubbleY)
    {
        var top = UiTheme.Node(panel, bubbleName);
        UiTheme.RectOf(top).SetAnchors(Anchors.Top).SetSize(10f, 10f).SetPosition(0f, bubbleY);
        return new Component[]
        {
            TutorialPositionTag.Add(target, targetId),
            TutorialTag.Add(target, targetId, TutorialSequenceType.Research, null, new[] { step }),
            TutorialPositionTag.Add(top, bubbleId),
        };
    }
}
