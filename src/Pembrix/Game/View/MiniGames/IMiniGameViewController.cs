using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Game.View.MiniGames;

/// <summary>The controller of a mini-game's view, which the mini-games manager creates and starts.</summary>
public interface IMiniGameViewController
{
    /// <summary>A single touch that ended, at its screen position.</summary>
    event Action<Vector2>? OnTapScreen;

    void Initialize(MiniGameParams data);

    SceneObject SceneObject { get; }
}
