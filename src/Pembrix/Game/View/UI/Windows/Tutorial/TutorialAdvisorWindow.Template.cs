using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Tutorial;

public sealed partial class TutorialAdvisorWindow
{
    private TutorialAdvisorView _advisorRightDirection = null!;
    private TutorialAdvisorView _advisorLeftDirection = null!;
    private Button _button = null!;
    private Button _skipButton = null!;

    /// <summary>
    /// The window's tree, drawn on its own canvas over the rest of the tutorial: a light dim that is
    /// also the next control, both views at the bottom and the Skip button at the top right. It is
    /// built closed.
    /// </summary>
    public static SceneObject Build()
    {
        var root = UiTheme.WindowShell(nameof(WindowId.TutorialAdvisorWindow));
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = DrawOrder.TutorialAdvisor;
        root.AddComponent<GraphicRaycaster>();

        var next = UiTheme.Node(root, "NextButton");
        UiTheme.RectOf(next).Fill();
        var dim = UiTheme.DimBehind(next, 0.35f);
        var nextButton = next.AddComponent<Button>();
        nextButton.TargetGraphic = dim;
        // The dim stays the same when the control is off between two lines.
        nextButton.PressedTint = Color.White;
        nextButton.HoverTint = Color.White;
        nextButton.DisabledTint = Color.White;

        var right = TutorialAdvisorView.Build(root, AdvisorAppearanceDirection.Right);
        var left = TutorialAdvisorView.Build(root, AdvisorAppearanceDirection.Left);

        var skip = UiTheme.Button(root, "SkipButton", "tutorial_skip", ButtonStyle.Neutral);
        LocalizationComponent.Follow(skip.SceneObject, "tutorial_skip");
        UiTheme.RectOf(skip.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(300f, 110f).SetPosition(-40f, -140f);
        skip.Transform.LocalScale = System.Numerics.Vector3.Zero;

        var window = root.AddComponent<TutorialAdvisorWindow>();
        window._advisorRightDirection = right;
        window._advisorLeftDirection = left;
        window._button = nextButton;
        window._skipButton = skip;
        root.SetActive(false);
        return root;
    }
}
