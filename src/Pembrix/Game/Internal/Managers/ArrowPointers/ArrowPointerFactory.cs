/*
 * Instantiates arrow pointers from the template and container that the scene data supplies, both
 * read once at construction.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;

namespace Pembrix.Game.Internal.Managers.ArrowPointers;

/// <summary>Makes the tutorial's arrow pointers in their container.</summary>
public sealed class ArrowPointerFactory : IArrowPointerFactory
{
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly SceneTemplate _pointerRef;
    private readonly Transform _container;

    public ArrowPointerFactory(ISceneObjectSystem sceneObjectSystem, IArrowPointerData data)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _pointerRef = data.ArrowPointerRef;
        _container = data.PointerContainer;
    }

    /// <summary>
    /// Each call makes a new arrow and keeps no reference to it, so placing and removing it is up
    /// to the caller.
    /// </summary>
    public Transform Create() => _sceneObjectSystem.Instantiate<Transform>(_pointerRef, _container, false);

    public Transform GetContainer() => _container;
}
