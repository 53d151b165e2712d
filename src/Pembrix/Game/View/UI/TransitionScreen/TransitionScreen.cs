/*
 * Fades one CanvasGroup between alpha 0 and 1; the task of each call ends with its tween. Awake
 * makes the cover transparent, and the lazy property lets a fade find its group even before Awake
 * has run.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.TransitionScreen;

/// <summary>The fade cover: transparent when created, opaque after <see cref="Show"/>.</summary>
public sealed partial class TransitionScreen : Component, ITransitionScreen
{
    public const float FADE_DURATION = 0.4f;

    private CanvasGroup? _canvasGroup;

    public CanvasGroup CanvasGroup => _canvasGroup ??= TakeGroup();

    public async Task Show()
    {
        await CanvasGroup.FadeTo(1f, FADE_DURATION);
    }

    public async Task Hide()
    {
        await CanvasGroup.FadeTo(0f, FADE_DURATION);
    }

    protected override void Awake()
    {
        _canvasGroup = TakeGroup();
        _canvasGroup.Alpha = 0f;
    }

    /// <summary>
    /// Adds a group when the object has none, so callers never get null.
    /// </summary>
    private CanvasGroup TakeGroup() => GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
}
