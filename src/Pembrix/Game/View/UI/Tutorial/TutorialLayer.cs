using Pembrix.Engine.Scenes;
using Pembrix.Game.View.UI.Windows.Tutorial;

namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>
/// The main scene's tutorial root, "--- TUTORIAL ---": the dark overlay with the focus hole, the
/// speech bubble, the arrow pointers' container and the advisor window, each drawn in its own turn
/// so that lifted tags lie between the overlay and the bubble.
/// </summary>
public sealed partial class TutorialLayer : Component
{
    public TutorialFocus Focus => _focus;

    public TutorialBubbleView Bubble => _bubble;

    public Transform PointersContainer => _pointersContainer;

    public TutorialAdvisorWindow AdvisorWindow => _advisorWindow;
}
