using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Root;

/// <summary>
/// The HUD root's scene side: the four HUD areas, the crate button, the containers of effects,
/// and the root's own rectangle, hit tester and opacity group. The scene's builder sets the parts.
/// </summary>
public sealed class UIRootView : InjectableComponent, IUIRootView
{
    private const float VisibilityFadeDuration = 0.15f;

    private RectTransform? _rectTransform;
    private GraphicRaycaster? _raycaster;
    private CanvasGroup? _canvasGroup;

    public CanvasGroup? TopPanel { get; set; }

    public CanvasGroup? LeftPanel { get; set; }

    public CanvasGroup? RightPanel { get; set; }

    public CanvasGroup? MainMenu { get; set; }

    public SceneObject[] ObjectsHiddenDuringMiniGame { get; set; } = [];

    public CanvasGroup CrateButton { get; set; } = null!;

    public Transform FlyingCurrenciesContainer { get; set; } = null!;

    public Transform TouchViewContainer { get; set; } = null!;

    public Transform TransitionScreenContainer { get; set; } = null!;

    IReadOnlyList<SceneObject> IUIRootView.ObjectsHiddenDuringMiniGame => ObjectsHiddenDuringMiniGame;

    public bool IsScreenLocked => _raycaster != null && !_raycaster.Enabled;

    public float RootScale => RootRect.LocalScale.X;

    public Vector2 RootSize => RootRect.SizeDelta;

    private RectTransform RootRect => _rectTransform ?? (RectTransform)Transform;

    /// <summary>Takes the root's own opacity group, rectangle and hit tester.</summary>
    public void Initialize()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        _rectTransform = Transform as RectTransform;
        _raycaster = GetComponent<GraphicRaycaster>();
    }

    /// <summary>Switches the HUD's hit tester; the map is not affected.</summary>
    public void ToggleUIInteractivity(bool value)
    {
        if (_raycaster != null)
        {
            _raycaster.Enabled = value;
        }
    }

    /// <summary>Fades the HUD areas and the crate button in or out together.</summary>
    public void ToggleUIVisibility(bool value)
    {
        var alpha = value ? 1f : 0f;
        Fade(TopPanel, alpha);
        Fade(LeftPanel, alpha);
        Fade(RightPanel, alpha);
        Fade(MainMenu, alpha);
        Fade(CrateButton, alpha);
    }

    /// <summary>Shows or hides the whole HUD at once.</summary>
    public void ToggleUIVisibilityCompletely(bool value)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = value ? 1f : 0f;
        }
    }

    private static void Fade(CanvasGroup? group, float alpha)
    {
        if (group != null && !group.IsDestroyed)
        {
            group.FadeTo(alpha, VisibilityFadeDuration, Ease.Linear);
        }
    }
}
