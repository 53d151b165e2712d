namespace Pembrix.Engine.Scenes;

/// <summary>Adding components and looking them up on the object, its children and its parents.</summary>
public sealed partial class SceneObject
{
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.Name + " is not a concrete component class.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Adds a component made elsewhere (by a container, say). A transform replaces the plain
    /// transform the object was made with, keeping its local placement.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        if (component.Owner != null || component.IsDestroyed)
        {
            throw new ArgumentException("The component already belongs to an object.", nameof(component));
        }

        NoteStructureChange();

        if (component is Transform transform)
        {
            ReplaceTransform(transform);
            return component;
        }

        component.Attach(this);
        _components.Add(component);
        if (IsLive)
        {
            Lifecycle.Refresh(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>
    /// The first component of type T on this object or a descendant, depth first. Without
    /// <paramref name="includeInactive"/> only objects active in the hierarchy are searched.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds the components of type T of this object and its descendants, depth first, parents before children.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of type T on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var current = this; current != null; current = current.Parent)
        {
            if (!includeInactive && !current.ActiveInHierarchy)
            {
                continue;
            }

            var found = current.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var current = this; current != null; current = current.Parent)
        {
            if (includeInactive || current.ActiveInHierarchy)
            {
                current.GetComponents(results);
            }
        }
    }

    internal void RemoveComponent(Component component)
    {
        NoteStructureChange();
        _components.Remove(component);
    }

    /// <summary>Adds this object's components and those of its subtree, depth first.</summary>
    internal void CollectComponents(List<Component> results)
    {
        results.AddRange(_components);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].CollectComponents(results);
        }
    }

    internal void CollectObjects(List<SceneObject> results)
    {
        results.Add(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].CollectObjects(results);
        }
    }

    private void ReplaceTransform(Transform transform)
    {
        var old = Transform;
        if (old.GetType() != typeof(Transform))
        {
            throw new InvalidOperationException("'" + Name + "' already has a " + old.GetType().Name + ".");
        }

        transform.CopyLocalFrom(old);
        if (old.IsLive)
        {
            Lifecycle.GoDead(old);
        }

        old.Detach();
        old.MarkDestroyed();
        transform.Attach(this);
        _components[0] = transform;
        Transform = transform;
        transform.MarkDirty(force: true);
        NoteStructureChange();
        if (IsLive)
        {
            Lifecycle.Refresh(transform);
        }
    }
}
