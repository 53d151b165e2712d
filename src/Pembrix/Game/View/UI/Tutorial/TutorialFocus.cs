using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;

namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>
/// The focus frame: the hole in the tutorial's dark overlay. A new focus jumps to its position and
/// tweens its size; removing it grows the hole past the screen and then hides the overlay.
/// Positions and sizes are in the overlay canvas's world units (screen pixels).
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

    private void ApplyHole() =>
        _overlay.Hole = new RectF(Position.X - Size.X / 2f, Position.Y - Size.Y / 2f, Size.X, Size.Y);
}
