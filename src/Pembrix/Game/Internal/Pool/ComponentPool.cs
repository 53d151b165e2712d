using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Factory;

namespace Pembrix.Game.Internal.Pool;

/// <summary>
/// Copies of one prototype, reused first in, first out. Templates are code here, so the prototype
/// is a template; its copies start inactive, as copies of an inactive prototype would, and the
/// pool never activates what it hands out.
/// </summary>
public sealed class ComponentPool<T> : IDisposable
    where T : Component
{
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly SceneTemplate? _inactivePrototype;
    private readonly Transform? _parent;
    private readonly Queue<T> _pool = new();

    public ComponentPool(ISceneObjectSystem sceneObjectSystem, SceneTemplate? prototype, Transform? parent)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _parent = parent;
        if (prototype != null)
        {
            _inactivePrototype = new SceneTemplate(prototype.Name, () =>
            {
                var obj = prototype.Build();
                obj.SetActive(false);
                return obj;
            });
        }
    }

    public int FreeCount => _pool.Count;

    /// <summary>The oldest free copy, or a new inactive one under the parent; null without a prototype.</summary>
    public T? Get()
    {
        if (_inactivePrototype == null)
        {
            return null;
        }

        if (_pool.Count == 0)
        {
            return _sceneObjectSystem.Instantiate<T>(_inactivePrototype, _parent, false);
        }

        return _pool.Dequeue();
    }

    /// <summary>Deactivates the component's object and queues it; a missing or destroyed one is ignored. Return each once.</summary>
    public void Return(T? component)
    {
        if (component.IsNull() || component.SceneObject.IsNull())
        {
            return;
        }

        component.SceneObject.SetActive(false);
        _pool.Enqueue(component);
    }

    /// <summary>Destroys every queued object and empties the queue; handed-out ones are not touched.</summary>
    public void Clear()
    {
        while (_pool.Count > 0)
        {
            var component = _pool.Dequeue();
            if (component.NotNull())
            {
                component.SceneObject.CorrectDestroy();
            }
        }
    }

    public void Dispose() => Clear();
}
