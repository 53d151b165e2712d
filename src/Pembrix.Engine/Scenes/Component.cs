using Pembrix.Engine.Timing;

namespace Pembrix.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. The scene graph calls, in this order:
/// Awake once when the object first becomes active in a loaded scene; OnEnable each time the
/// component becomes active and enabled; Start once, at the next update pass, before its first
/// Update; Update and LateUpdate every frame while active and enabled; OnDisable when it stops
/// being so; OnDestroy once when it is destroyed (only if it was awoken).
/// <see cref="ExecutionOrderAttribute"/> orders these calls between classes.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _owner;

    protected Component()
    {
        TypeInfo = ComponentTypeInfo.Get(GetType());
    }

    /// <summary>
    /// Reads what the scene graph needs to know of each component class among <paramref name="types"/>
    /// (its execution order, whether it updates), as making the first of each would: a start-up
    /// calls it on a worker thread so that building its first scene finds it read. Gives how many
    /// classes were read.
    /// </summary>
    public static int ReadAhead(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var read = 0;
        foreach (var type in types)
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                ComponentTypeInfo.Get(type);
                read++;
            }
        }

        return read;
    }

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException(GetType().Name + " is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants to run; it runs only while its object is also active in a loaded scene.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _owner?.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>The engine of the scene the component is in.</summary>
    public GameEngine Engine => (Manager ?? SceneObject.Scene?.Manager)?.Engine
        ?? throw new InvalidOperationException(GetType().Name + " on '" + SceneObject.Name + "' is not in a scene.");

    /// <summary>The frame time of the component's engine.</summary>
    protected EngineTime Time => Engine.Time;

    internal ComponentTypeInfo TypeInfo { get; }

    internal SceneManager? Manager { get; set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsLive { get; set; }

    internal bool StartQueued { get; set; }

    internal bool DestroyQueued { get; set; }

    internal bool InUpdateList { get; set; }

    internal bool InUpdateListPhysically { get; set; }

    internal bool InLateList { get; set; }

    internal bool InLateListPhysically { get; set; }

    internal long ActivationSequence { get; set; }

    internal SceneObject? Owner => _owner;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInParent(results, includeInactive);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => SceneManager.Destroy(this);

    public override string ToString() => (_owner?.Name ?? "(none)") + " (" + GetType().Name + ")";

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void Detach() => _owner = null;

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }
}
