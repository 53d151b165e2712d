/*
 * Composes the tutorial's object tree under one root canvas and hands the parts to the
 * TutorialLayer component, whose properties expose them. The focus frame shares the root's sort
 * order, while the bubble and the pointers each sit in a nested canvas with its own order, which
 * leaves room to sort other objects between them.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Tutorial;

namespace Pembrix.Game.View.UI.Tutorial;

public sealed partial class TutorialLayer
{
    public const string RootName = TutorialAdvisorView.TutorialRootName;

    private TutorialFocus _focus = null!;
    private TutorialBubbleView _bubble = null!;
    private Transform _pointersContainer = null!;
    private TutorialAdvisorWindow _advisorWindow = null!;

    /// <summary>The layers bottom to top: overlay (the root's own turn), bubble, pointers, advisor.</summary>
    public static SceneObject Build()
    {
        var root = SceneCanvas.Create(RootName, DrawOrder.TutorialOverlay);
        root.AddComponent<GraphicRaycaster>();

        var focusNode = UiTheme.Node(root, "Focus");
        UiTheme.RectOf(focusNode).Fill();
        var focus = TutorialFocus.Attach(focusNode);

        var bubbleLayer = Layer(root, "BubbleLayer", DrawOrder.TutorialBubble);
        var bubble = TutorialBubbleView.Build();
        // Keeps the bubble's local placement, so its bottom-left anchoring is measured within the
        // layer.
        bubble.SetParent(bubbleLayer, worldPositionStays: false);

        var pointers = Layer(root, "Pointers", DrawOrder.TutorialPointers);

        var advisor = TutorialAdvisorWindow.Build();
        advisor.SetParent(root, worldPositionStays: false);

        var layer = root.AddComponent<TutorialLayer>();
        layer._focus = focus;
        // Build returns the scene object, so the component it added is looked up here; Attach
        // above returns its component directly.
        layer._bubble = bubble.GetComponent<TutorialBubbleView>()!;
        layer._pointersContainer = pointers.Transform;
        layer._advisorWindow = advisor.GetComponent<TutorialAdvisorWindow>()!;
        return root;
    }

    /// <summary>A full-screen child drawn in its own turn; it takes no taps of its own.</summary>
    private static SceneObject Layer(SceneObject root, string name, int sortOrder)
    {
        var node = UiTheme.Node(root, name);
        UiTheme.RectOf(node).Fill();
        var canvas = node.AddComponent<Canvas>();
        // Lets the layer leave the root's sorting; otherwise the given order would have no effect.
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
        return node;
    }
}
