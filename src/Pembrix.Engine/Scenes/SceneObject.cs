namespace Pembrix.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, tag and layer, its own active flag and the hierarchy's,
/// a parent and ordered children, and components (the first is always its <see cref="Transform"/>).
/// An object built outside a scene (a template's tree, say) runs no lifecycle calls until it
/// is placed in a loaded scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<SceneObject> _children = new(4);
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject")
        : this(name, new Transform())
    {
    }

    /// <summary>Creates an object whose transform is the given one (a UI rectangle, say).</summary>
    public SceneObject(string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Owner != null)
        {
            throw new ArgumentException("The transform already belongs to '" + transform.Owner.Name + "'.", nameof(transform));
        }

        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene the object is in; null while it is detached.</summary>
    public Scene? Scene { get; private set; }

    public SceneObject? Parent { get; private set; }

    public Transform Transform { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once the object was moved to the scene that survives scene loads.</summary>
    public bool IsDontDestroyOnLoad => Scene != null && Scene.IsPersistent;

    /// <summary>True after <see cref="Destroy"/> and until the end of the frame destroys it.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>True while the object takes part in lifecycle calls: active in a loaded scene.</summary>
    internal bool IsLive => ActiveInHierarchy && Scene is { IsLoaded: true } && !IsDestroyed && !IsBeingDestroyed;

    internal bool IsBeingDestroyed { get; set; }

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : Scene?.IndexOfRoot(this) ?? 0;
        set
        {
            NoteStructureChange();
            if (Parent != null)
            {
                MoveInList(Parent._children, value);
                Parent.Transform.MarkDirty();
            }
            else
            {
                Scene?.MoveRoot(this, value);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Sets the object's own active flag; lifecycle calls follow at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Creates a child object at the end of the children.</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Creates a child object with the given transform.</summary>
    public SceneObject AddChild(string name, Transform transform)
    {
        var child = new SceneObject(name, transform);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: a root of its scene, or detached
    /// when it has none). With <paramref name="worldPositionStays"/> the world placement is kept.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent != null)
        {
            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException("Cannot parent '" + Name + "' to destroyed '" + parent.Name + "'.");
            }

            if (ReferenceEquals(parent, this) || parent.IsDescendantOf(this))
            {
                throw new InvalidOperationException("Cannot parent '" + Name + "' to itself or to one of its descendants.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        DetachFromParentOrScene();
        if (parent != null)
        {
            parent._children.Add(this);
            Parent = parent;
            SetSceneRecursive(parent.Scene);
        }
        else if (Scene != null)
        {
            Scene.AddRoot(this);
        }

        Transform.MarkDirty(force: true);
        if (worldPositionStays)
        {
            Transform.KeepingWorldPosition = true;
            Transform.Position = position;
            Transform.KeepingWorldPosition = false;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0f ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0f ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0f ? scale.Z : scale.Z / parentScale.Z);
        }

        RefreshHierarchy();
    }

    /// <summary>The descendant at a "/"-separated path of child names, or null.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            SceneObject? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (segment.SequenceEqual(current._children[i].Name))
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            start = end + 1;
        }

        return current;
    }

    /// <summary>True when this object sits anywhere below <paramref name="ancestor"/>.</summary>
    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => SceneManager.Destroy(this);

    public override string ToString() => Name;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Scene object '" + Name + "' has been destroyed.");
        }
    }

    /// <summary>Places a root or detached object at the root of <paramref name="scene"/>.</summary>
    internal void MoveToScene(Scene scene)
    {
        ThrowIfDestroyed();
        if (Parent == null && ReferenceEquals(Scene, scene))
        {
            return;
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        DetachFromParentOrScene();
        scene.AddRoot(this);
        SetSceneRecursive(scene);
        Transform.MarkDirty(force: true);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = scale;
        RefreshHierarchy();
    }

    /// <summary>Takes the object out of the graph (used by destroy).</summary>
    internal void DetachFromParentOrScene()
    {
        NoteStructureChange();
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    private static void MoveInList(List<SceneObject> list, SceneObject item, int index)
    {
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    private void MoveInList(List<SceneObject> list, int index) => MoveInList(list, this, index);
}
