using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Tutorial;

public sealed partial class TutorialFocus
{
    public const string Key = "TutorialOverlay";

    /// <summary>The overlay's dark cover, a little translucent.</summary>
    public static readonly Color OverlayColor = new(0.05f, 0.06f, 0.1f, 0.72f);

    private HoleOverlay _overlay = null!;

    /// <summary>The tutorial canvas: a full-screen dark cover with the focus hole, above the windows.</summary>
    public static SceneObject Build()
    {
        var canvas = SceneCanvas.Create(Key, DrawOrder.TutorialOverlay);
        canvas.AddComponent<GraphicRaycaster>();
        Attach(canvas);
        return canvas;
    }

    /// <summary>Puts the frame on a full-size object: its first child becomes the dark cover with the hole, hidden until a focus is set.</summary>
    public static TutorialFocus Attach(SceneObject container)
    {
        var cover = UiTheme.Node(container, "Cover");
        UiTheme.RectOf(cover).Fill();
        var focus = container.AddComponent<TutorialFocus>();
        focus._overlay = cover.AddComponent<HoleOverlay>();
        focus._overlay.Color = OverlayColor;
        cover.SetActive(false);
        return focus;
    }
}
