using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;

namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>
/// The focus frame: the hole in the tutorial's dark overlay. A new focus jumps to its position and
/// tweens its size; removing it grows the hole past the screen and then hides the overlay.
/// Positions are in screen pixels; sizes are in the UI's reference units, as the lessons give them,
/// and the hole is drawn at the overlay canvas's scale, so a frame keeps its size on any screen.
/// </summary>
public sealed partial class TutorialFocus : Component, ITutorialFocus
{
    public const float FocusDuration = 0.25f;
    public const float RemoveDuration = 0.1f;
    public static readonly Vector2 OpenSize = new(5000f, 5000f);

    private Vector2Tween? _sizeTween;

    public Vector2 Position { get; private set; }

    public Vector2 Size { get; private set; } = OpenSize;

    public bool IsShown { get; private set; }

    public async Task SetFocus(Vector2 position, Vector2 size)
    {
        _sizeTween?.Kill();
        if (!IsShown)
        {
            Size = OpenSize;
        }

        IsShown = true;
        _overlay.SceneObject.SetActive(true);
        Position = position;
        ApplyHole();
        _sizeTween = Engine.Tweens.To(GetSize, SetSize, size, FocusDuration);
        _ = _sizeTween.SetEase(Ease.OutSine).SetTarget(this).SetUpdate(true);
        await _sizeTween.AsTask();
    }

    /// <summary>Grows the hole past the screen in 0.1 s (the library's default ease), then hides the cover; also when no focus is set.</summary>
    public async Task RemoveFocus()
    {
        _sizeTween?.Kill();
        var tween = Engine.Tweens.To(GetSize, SetSize, OpenSize, RemoveDuration);
        _sizeTween = tween.SetTarget(this).SetUpdate(true);
        await tween.AsTask();
        if (!ReferenceEquals(_sizeTween, tween))
        {
            // A new focus came during the removal and keeps the cover.
            return;
        }

        Size = OpenSize;
        IsShown = false;
        _overlay.SceneObject.SetActive(false);
    }

    private Vector2 GetSize() => Size;

    private void SetSize(Vector2 size)
    {
        Size = size;
        ApplyHole();
    }

    private void ApplyHole()
    {
        var scale = GetComponentInParent<Canvas>(true)?.ScaleFactor ?? 1f;
        var width = Size.X * scale;
        var height = Size.Y * scale;
        _overlay.Hole = new RectF(Position.X - width / 2f, Position.Y - height / 2f, width, height);
    }
}
