using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers;

/// <summary>The map's camera and touch input.</summary>
public interface IPlayerController
{
    /// <summary>The screen position in pixels of a touch that has just begun, raised whether or not map input is locked.</summary>
    event Action<Vector2>? OnTouchScreen;

    /// <summary>The UI hide input action.</summary>
    event Action? OnEscapePressed;

    SceneObject SceneObject { get; }

    /// <summary>The map stops reacting to touches and the camera is frozen.</summary>
    void LockScreenInput();

    /// <summary>The map reacts to touches again; with <paramref name="releaseCamera"/> the camera moves again too.</summary>
    void UnlockScreenInput(bool releaseCamera);
}
