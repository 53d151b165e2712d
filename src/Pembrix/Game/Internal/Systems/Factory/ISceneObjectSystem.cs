using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Systems.Factory;

/// <summary>
/// Creates scene objects from templates and adds components at run time, injecting the new
/// components from the game container before they start.
/// </summary>
public interface ISceneObjectSystem
{
    /// <summary>Builds the template under the parent and returns the root's component of type T.</summary>
    T Instantiate<T>(SceneTemplate template, Transform? parent, bool injectChilds)
        where T : class;

    /// <summary>As <see cref="Instantiate{T}"/>, with the template loaded by address key.</summary>
    Task<T> InstantiateByAddress<T>(string key, Transform? parent, bool injectChilds)
        where T : class;

    /// <summary>As the key form, with the window identifier's name as the key.</summary>
    Task<T> InstantiateByAddress<T>(WindowId windowId, Transform? parent, bool injectChilds)
        where T : class;

    T AddComponent<T>(SceneObject target)
        where T : Component, new();
}
