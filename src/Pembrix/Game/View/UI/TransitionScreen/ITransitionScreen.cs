using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.UI.TransitionScreen;

/// <summary>The full-screen cover shown while the game switches between the map and a mini-game.</summary>
public interface ITransitionScreen
{
    SceneObject SceneObject { get; }

    /// <summary>Fades the cover in; completes once it is opaque.</summary>
    Task Show();

    /// <summary>Fades the cover out; completes once it is gone.</summary>
    Task Hide();
}
