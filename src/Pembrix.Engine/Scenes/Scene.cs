using Pembrix.Engine.Collections;

namespace Pembrix.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects in order. Objects in a scene run their lifecycle calls
/// while the scene is loaded; a scene being built runs none until its builder has finished.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new(16);

    internal Scene(SceneManager manager, string name, bool isPersistent)
    {
        Manager = manager;
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    public SceneManager Manager { get; }

    /// <summary>True from the end of its build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the scene that holds the objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Add(obj);
        return obj;
    }

    /// <summary>Places an object (and its subtree) at the root of this scene.</summary>
    public void Add(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.MoveToScene(this);
    }

    /// <summary>The first component of type T on the scene's objects, depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal void SetLoaded(bool loaded)
    {
        if (IsLoaded == loaded)
        {
            return;
        }

        IsLoaded = loaded;
        var roots = ListPool<SceneObject>.Get();
        try
        {
            roots.AddRange(_roots);
            var components = ListPool<Component>.Get();
            try
            {
                for (var i = 0; i < roots.Count; i++)
                {
                    roots[i].CollectComponents(components);
                }

                Lifecycle.Apply(components);
            }
            finally
            {
                ListPool<Component>.Return(components);
            }
        }
        finally
        {
            ListPool<SceneObject>.Return(roots);
        }
    }

    /// <summary>Destroys every root object at once (the scene is being unloaded).</summary>
    internal void DestroyAll()
    {
        var roots = ListPool<SceneObject>.Get();
        try
        {
            roots.AddRange(_roots);
            for (var i = 0; i < roots.Count; i++)
            {
                SceneManager.DestroyImmediate(roots[i]);
            }
        }
        finally
        {
            ListPool<SceneObject>.Return(roots);
        }
    }
}
