using System.Numerics;
using Pembrix.Engine.World;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>The map camera's moves that lessons use: focus on a point, zoom, and the zoom range.</summary>
public interface ITutorialMapCamera
{
    float MinZoom { get; }

    float MaxZoom { get; }

    /// <summary>Seconds a focus move takes.</summary>
    float CameraFocusOnTime { get; }

    Camera? MainCamera { get; }

    /// <summary>A focus move runs; a later move replaces it, and its arrival callback then never runs.</summary>
    bool IsFocusPlaying => false;

    void CameraFocusOn(Vector3 targetPosition, float? verticalOffset = null, Action? onComplete = null);

    Task CameraZoomToAsync(float zoom, float duration);

    /// <summary>One linear step of the camera after a moving target, replacing the previous move.</summary>
    void CameraFollowTarget(Vector3 targetPosition, float updateTime, float? verticalOffset = null)
    {
    }

    /// <summary>Stops the current focus move; its arrival callback never runs.</summary>
    void KillCameraFocusTween()
    {
    }
}
