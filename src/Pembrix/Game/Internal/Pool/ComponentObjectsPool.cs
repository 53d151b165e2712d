using Pembrix.Engine.Async;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Interfaces.Pool;
using Pembrix.Game.Internal.Systems.Factory;

namespace Pembrix.Game.Internal.Pool;

/// <summary>
/// One free list for objects of several templates, parked under an inactive container and matched
/// to a template by their object's name. Templates are code here, so an object made for a template
/// carries the template's name.
/// </summary>
public sealed class ComponentObjectsPool<TObjectRef> : AbstractPool<TObjectRef>
    where TObjectRef : class, IPoolableComponent
{
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private Transform _poolContainer;

    public ComponentObjectsPool(ISceneObjectSystem sceneObjectSystem)
    {
        _sceneObjectSystem = sceneObjectSystem;
        var container = EngineAsync.CurrentEngine.Scenes.ActiveScene.CreateObject("DefaultObjectsPool");
        container.SetActive(false);
        _poolContainer = container.Transform;
    }

    /// <summary>Parks free objects under <paramref name="container"/> from now on, and makes it inactive.</summary>
    public void SetCustomPoolContainer(Transform container)
    {
        _poolContainer = container;
        container.SceneObject.SetActive(false);
    }

    /// <summary>Makes <paramref name="count"/> objects of the template and puts them in the free list.</summary>
    public void PreloadObjects(int count, SceneTemplate template)
    {
        for (var i = 0; i < count; i++)
        {
            Return(Create(template));
        }
    }

    /// <summary>
    /// The first free object made for the template, or a new one. A reused object stays under the
    /// container and a new one at the scene root: the caller places it.
    /// </summary>
    public TObjectRef Get(SceneTemplate template)
    {
        TObjectRef? found = null;
        for (var i = 0; i < Pool.Count; i++)
        {
            if (string.Equals(Pool[i].SceneObject.Name, template.Name, StringComparison.Ordinal))
            {
                found = Pool[i];
                Pool.RemoveAt(i);
                break;
            }
        }

        found ??= Create(template);
        HandleTakeFromPool(found);
        AddToActiveObjects(found);
        return found;
    }

    public override void Return(TObjectRef obj)
    {
        HandleReturnedToPool(obj);
        RemoveFromActiveObjects(obj);
        if (!Pool.Contains(obj))
        {
            Pool.Add(obj);
        }
    }

    protected override void HandleReturnedToPool(TObjectRef obj)
    {
        if (ReferenceEquals(obj.Transform.Parent, _poolContainer))
        {
            return;
        }

        obj.Release();
        obj.Transform.SetParent(_poolContainer, worldPositionStays: true);
    }

    protected override void HandleDestroyPoolObject(TObjectRef obj)
    {
    }

    private TObjectRef Create(SceneTemplate template)
    {
        var obj = _sceneObjectSystem.Instantiate<TObjectRef>(template, null, false)
            ?? throw new InvalidOperationException("Template '" + template.Name + "' has no " + typeof(TObjectRef).Name + " on its root.");
        obj.SceneObject.Name = template.Name;
        return obj;
    }
}
