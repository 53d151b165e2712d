using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers;

/// <summary>The map's camera and touch input.</summary>
public interface IPlayerController
{
    /// <summary>The screen position in pixels of a touch that has just begun, raised whether or not map input is locked.</summary>
    event Action<Vector2>? OnTouchScreen;

    /// <summary>A tap hit a building (its view), or a mine or nothing (null).</summary>
    event Action<IMapBuilding?>? OnBuildingSelect;

    /// <summary>A single finger lifted while map input was locked (or a focus move ran) and the tutorial is not completed.</summary>
    event Action? OnLockedScreenTapped;

    /// <summary>The UI hide input action.</summary>
    event Action? OnEscapePressed;

    SceneObject SceneObject { get; }

    /// <summary>Taps, pans and pinches on the map are ignored.</summary>
    bool IsScreenInputLocked { get; }

    /// <summary>The map stops reacting to touches and the camera is frozen.</summary>
    void LockScreenInput();

    /// <summary>The map reacts to touches again; with <paramref name="releaseCamera"/> the camera moves again too.</summary>
    void UnlockScreenInput(bool releaseCamera);
}
