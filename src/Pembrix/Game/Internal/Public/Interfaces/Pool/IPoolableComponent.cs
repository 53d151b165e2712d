using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Public.Interfaces.Pool;

/// <summary>A pooled component, with its scene object and node.</summary>
public interface IPoolableComponent : IPoolable
{
    SceneObject SceneObject { get; }

    Transform Transform { get; }
}
