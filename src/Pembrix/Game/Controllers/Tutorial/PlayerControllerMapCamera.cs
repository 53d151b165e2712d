/*
 * Hands every camera read and command straight to one PlayerController, so a caller can work
 * against ITutorialMapCamera alone. No value is cached: zoom limits, the camera and the focus
 * state are read from the controller at each access, so two reads may differ.
 */
using System.Numerics;
using Pembrix.Engine.World;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>The map camera of the scene's <see cref="PlayerController"/>, as lessons see it.</summary>
public sealed class PlayerControllerMapCamera : ITutorialMapCamera
{
    private readonly PlayerController _playerController;

    /// <summary>
    /// A null controller fails here, which lets the forwarding members use the field unchecked.
    /// </summary>
    public PlayerControllerMapCamera(PlayerController playerController) =>
        _playerController = playerController ?? throw new ArgumentNullException(nameof(playerController));

    public float MinZoom => _playerController.MinZoom;

    public float MaxZoom => _playerController.MaxZoom;

    public float CameraFocusOnTime => _playerController.CameraFocusOnTime;

    public Camera? MainCamera => _playerController.MainCamera;

    public bool IsFocusPlaying => _playerController.IsFocusPlaying;

    /// <summary>
    /// A null offset or callback is passed on as it is; the controller decides what leaving it out
    /// means.
    /// </summary>
    public void CameraFocusOn(Vector3 targetPosition, float? verticalOffset = null, Action? onComplete = null) =>
        _playerController.CameraFocusOn(targetPosition, verticalOffset, onComplete);

    public Task CameraZoomToAsync(float zoom, float duration) => _playerController.CameraZoomToAsync(zoom, duration);

    public void CameraFollowTarget(Vector3 targetPosition, float updateTime, float? verticalOffset = null) =>
        _playerController.CameraFollowTarget(targetPosition, updateTime, verticalOffset);

    public void KillCameraFocusTween() => _playerController.KillCameraFocusTween();
}
