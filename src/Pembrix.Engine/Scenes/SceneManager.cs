using Pembrix.Engine.Async;
using Pembrix.Engine.Collections;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;

namespace Pembrix.Engine.Scenes;

/// <summary>
/// The engine's scenes: the builders registered by name, the active scene, the scene of
/// objects kept across loads, and the per-frame passes. Update runs in
/// <see cref="FramePhase.Frame"/> and LateUpdate in <see cref="FramePhase.PreLate"/>;
/// destroys happen at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Func<Scene, Task>> _builders = new(StringComparer.Ordinal);
    private readonly ComponentList _update = new(late: false);
    private readonly ComponentList _lateUpdate = new(late: true);
    private readonly List<Component> _startQueue = new(32);
    private readonly List<EngineObject> _destroyQueue = new(32);
    private Task _loading = Task.CompletedTask;

    public SceneManager(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        PersistentScene = new Scene(this, "DontDestroyOnLoad", isPersistent: true) { IsLoaded = true };
        ActiveScene = new Scene(this, "Startup", isPersistent: false) { IsLoaded = true };
    }

    /// <summary>Raised after a scene was built and loaded.</summary>
    public event Action<Scene>? SceneLoaded;

    public GameEngine Engine { get; }

    /// <summary>The scene that new objects and loads go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>True while a scene load runs.</summary>
    public bool IsLoading => !_loading.IsCompleted;

    /// <summary>
    /// For hunting a frame that allocates: when set, every component's Start, Update and
    /// LateUpdate is measured with the thread's allocated-byte counter, and each call that
    /// allocated is reported with the call's name and its bytes. Unset (the default) the passes
    /// run as they always do.
    /// </summary>
    public Action<Component, string, long>? AllocationWatch { get; set; }

    /// <summary>Components waiting to run their update; for tests and diagnostics.</summary>
    internal int UpdateCount => _update.Count;

    /// <summary>Adds the update and late-update passes to the loop. The engine calls this once.</summary>
    internal void InstallLoopEntries()
    {
        Engine.Loop.Append(FramePhase.Frame, typeof(UpdatePass), RunUpdate);
        Engine.Loop.Append(FramePhase.PreLate, typeof(LateUpdatePass), RunLateUpdate);
        Engine.AddEndOfFrameHandler(ProcessDestroys);
    }

    /// <summary>Registers the builder of a scene; a name registered twice is refused.</summary>
    public void RegisterScene(string name, Func<Scene, Task> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(name, build))
        {
            throw new InvalidOperationException("Scene '" + name + "' is already registered.");
        }
    }

    public void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        RegisterScene(name, scene =>
        {
            build(scene);
            return Task.CompletedTask;
        });
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Unloads the active scene (all but the kept objects are destroyed at once), builds the
    /// named scene and makes it active. Its objects wake when the builder has finished. Loads
    /// asked for while one runs wait for it.
    /// </summary>
    public Task<Scene> LoadSceneAsync(string name, CancellationToken token = default)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            return Task.FromException<Scene>(new ArgumentException("Scene '" + name + "' is not registered.", nameof(name)));
        }

        var task = LoadAfter(_loading, name, build, token);
        _loading = task;
        return task;
    }

    /// <summary>Moves the object's root, with its whole tree, to the scene kept across loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        PersistentScene.Add(root);
    }

    /// <summary>Builds a fresh tree from the template under the parent, or at the root of the active scene.</summary>
    public SceneObject Instantiate(SceneTemplate template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var obj = template.Build();
        if (parent != null)
        {
            obj.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            ActiveScene.Add(obj);
        }

        return obj;
    }

    public SceneObject Instantiate(SceneTemplate template, Transform? parent) => Instantiate(template, parent?.SceneObject);

    /// <summary>The first component of type T in the active scene, then in the kept one.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class =>
        ActiveScene.FindObjectOfType<T>(includeInactive) ?? PersistentScene.FindObjectOfType<T>(includeInactive);

    /// <summary>
    /// Asks for an object or component to be destroyed at the end of the frame. Until then it
    /// keeps running; afterwards it reads as destroyed. Objects outside any scene go at once.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case SceneObject sceneObject:
                if (sceneObject.IsDestroyQueued)
                {
                    return;
                }

                var manager = sceneObject.Scene?.Manager;
                if (manager == null)
                {
                    DestroyImmediate(sceneObject);
                    return;
                }

                sceneObject.IsDestroyQueued = true;
                manager._destroyQueue.Add(sceneObject);
                return;
            case Transform:
                throw new InvalidOperationException("A transform goes with its object: destroy the scene object instead.");
            case Component component:
                if (component.DestroyQueued)
                {
                    return;
                }

                var owner = component.Owner?.Scene?.Manager;
                if (owner == null)
                {
                    DestroyImmediate(component);
                    return;
                }

                component.DestroyQueued = true;
                owner._destroyQueue.Add(component);
                return;
        }
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run now, and the object leaves the graph.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        if (obj is SceneObject sceneObject)
        {
            DestroyObject(sceneObject);
        }
        else if (obj is Transform)
        {
            throw new InvalidOperationException("A transform goes with its object: destroy the scene object instead.");
        }
        else if (obj is Component component)
        {
            DestroyComponent(component);
        }
    }

    internal void Register(Component component)
    {
        var info = component.TypeInfo;
        if (info.HasUpdate)
        {
            _update.Add(component);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdate.Add(component);
        }

        if (!component.IsStarted && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
    }

    internal void Unregister(Component component)
    {
        _update.Remove(component);
        _lateUpdate.Remove(component);
    }

    private static void DestroyObject(SceneObject obj)
    {
        var objects = ListPool<SceneObject>.Get();
        var components = ListPool<Component>.Get();
        try
        {
            obj.CollectObjects(objects);
            for (var i = 0; i < objects.Count; i++)
            {
                objects[i].IsBeingDestroyed = true;
            }

            obj.CollectComponents(components);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsLive)
                {
                    Lifecycle.GoDead(components[i]);
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                Lifecycle.CallOnDestroy(components[i]);
            }

            obj.DetachFromParentOrScene();
            for (var i = 0; i < components.Count; i++)
            {
                components[i].MarkDestroyed();
            }

            for (var i = 0; i < objects.Count; i++)
            {
                objects[i].MarkDestroyed();
                objects[i].IsDestroyQueued = false;
            }
        }
        finally
        {
            ListPool<SceneObject>.Return(objects);
            ListPool<Component>.Return(components);
        }
    }

    private static void DestroyComponent(Component component)
    {
        if (component.IsLive)
        {
            Lifecycle.GoDead(component);
        }

        Lifecycle.CallOnDestroy(component);
        component.Owner?.RemoveComponent(component);
        component.MarkDestroyed();
    }

    private async Task<Scene> LoadAfter(Task previous, string name, Func<Scene, Task> build, CancellationToken token)
    {
        try
        {
            await previous;
        }
        catch (Exception)
        {
            // The earlier load reported its own failure to its caller.
        }

        if (ReferenceEquals(SynchronizationContext.Current, Engine.Context))
        {
            await EngineAsync.NextFrame(FramePhase.Frame, token);
        }

        token.ThrowIfCancellationRequested();
        var old = ActiveScene;
        old.IsLoaded = false;
        old.DestroyAll();

        var scene = new Scene(this, name, isPersistent: false);
        ActiveScene = scene;
        await build(scene);
        scene.SetLoaded(true);
        Log.Debug("[Scenes] Loaded scene " + name);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void RunUpdate()
    {
        ProcessStarts();
        _update.Run(AllocationWatch);
    }

    private void RunLateUpdate() => _lateUpdate.Run(AllocationWatch);

    private void ProcessStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        Lifecycle.SortByOrder(_startQueue);
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            component.StartQueued = false;
            if (!component.IsLive || component.IsStarted)
            {
                continue;
            }

            component.IsStarted = true;
            var watch = AllocationWatch;
            var before = watch == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                component.CallStart();
            }
            catch (Exception ex)
            {
                Log.Exception(component.GetType().Name + ".Start on '" + component.Owner?.Name + "'", ex);
            }

            if (watch != null && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes)
            {
                watch(component, "Start", bytes);
            }
        }

        _startQueue.Clear();
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj is Component component)
            {
                component.DestroyQueued = false;
            }

            DestroyImmediate(obj);
        }

        _destroyQueue.Clear();
    }

    /// <summary>Marker of the scene update entry in <see cref="FramePhase.Frame"/>.</summary>
    public sealed class UpdatePass
    {
        private UpdatePass()
        {
        }
    }

    /// <summary>Marker of the scene late-update entry in <see cref="FramePhase.PreLate"/>.</summary>
    public sealed class LateUpdatePass
    {
        private LateUpdatePass()
        {
        }
    }
}
