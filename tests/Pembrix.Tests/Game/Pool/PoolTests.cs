/*
 * Checks the two component pools against a real headless scene. ComponentObjectsPool serves many
 * templates, matches free objects by template name and parks returned ones under an inactive
 * container, while ComponentPool copies a single prototype and hands copies back in the order they
 * were returned. Both create objects through PlainSceneObjects, which builds templates without
 * injection. Each test creates its host first, because objects without a parent go into the active
 * scene of the current engine.
 */
using System.Numerics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Pool;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.Pool;
using Pembrix.Game.Internal.Systems.Factory;

namespace Pembrix.Tests.Game.Pool;

public class PoolTests
{
    /// <summary>
    /// Counts its Release calls, which lets a test tell a first return from a repeated one.
    /// </summary>
    private sealed class Icon : Component, IPoolableComponent
    {
        public int Releases { get; private set; }

        public void Release() => Releases++;
    }

    private sealed class Item : Component;

    /// <summary>Builds templates into the active scene (or under the parent) without injecting anything.</summary>
    private sealed class PlainSceneObjects : ISceneObjectSystem
    {
        public T Instantiate<T>(SceneTemplate template, Transform? parent, bool injectChilds)
            where T : class
        {
            var obj = template.Build();
            if (parent != null)
            {
                // The local transform is kept and the world position follows the parent, so a copy
                // appears where its template places it relative to that parent.
                obj.SetParent(parent.SceneObject, worldPositionStays: false);
            }
            else
            {
                EngineAsync.CurrentEngine.Scenes.ActiveScene.Add(obj);
            }

            return obj.GetComponent<T>()!;
        }

        /// <summary>
        /// Loading by address throws, so a pool that took this route instead of a template would
        /// fail its test at once.
        /// </summary>
        public Task<T> InstantiateByAddress<T>(string key, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public Task<T> InstantiateByAddress<T>(WindowId windowId, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public T AddComponent<T>(SceneObject target)
            where T : Component, new() => target.AddComponent<T>();
    }

    private static readonly SceneTemplate Dollar = new("Dollar", root => root.AddComponent<Icon>());
    private static readonly SceneTemplate VodAzez = new("VodAzez", root => root.AddComponent<Icon>());

    [Fact]
    public void GetMatchesFreeObjectsByTemplateNameAndMakesNewOnesOtherwise()
    {
        using var host = new HeadlessHost();
        var pool = new ComponentObjectsPool<Icon>(new PlainSceneObjects());
        // All three preloaded objects come from VodAzez, so the next request for Dollar finds no
        // match and has to build a new, parentless object.
        pool.PreloadObjects(3, VodAzez);

        var dollar = pool.Get(Dollar);
        Assert.Equal("Dollar", dollar.SceneObject.Name);
        Assert.Null(dollar.Transform.Parent);
        Assert.Single(pool.ObjectsInUse);

        var vod = pool.Get(VodAzez);
        Assert.Equal("VodAzez", vod.SceneObject.Name);
        // A parked object is handed out as it is, still under the inactive container. Whoever gets
        // it has to move it elsewhere before it can be seen.
        Assert.Equal("DefaultObjectsPool", vod.Transform.Parent!.SceneObject.Name);
        Assert.False(vod.Transform.Parent.SceneObject.ActiveSelf);
        Assert.Equal(2, pool.ObjectsInUse.Count);

        pool.Return(dollar);
        // Getting the same instance back proves that the returned object was reused although other
        // free objects were in the pool.
        Assert.Same(dollar, pool.Get(Dollar));
    }

    [Fact]
    public void ReturningReleasesAndParksOnceAndListsAnObjectOnce()
    {
        using var host = new HeadlessHost();
        var pool = new ComponentObjectsPool<Icon>(new PlainSceneObjects());
        var icon = pool.Get(Dollar);
        icon.Transform.Position = new Vector3(5f, 6f, 0f);

        pool.Return(icon);
        pool.Return(icon);

        Assert.Equal(1, icon.Releases); // the second return found it already parked
        Assert.Equal("DefaultObjectsPool", icon.Transform.Parent!.SceneObject.Name);
        // Parking keeps the world position, so returning an object does not move it.
        Assert.Equal(new Vector3(5f, 6f, 0f), icon.Transform.Position);
        Assert.Empty(pool.ObjectsInUse);
        // If the double return had listed the icon twice, the second of these calls would hand the
        // same icon to two users.
        Assert.Same(icon, pool.Get(Dollar));
        Assert.NotSame(icon, pool.Get(Dollar));
    }

    [Fact]
    public void ACustomContainerIsUsedAndDeactivated()
    {
        using var host = new HeadlessHost();
        var pool = new ComponentObjectsPool<Icon>(new PlainSceneObjects());
        var custom = host.Engine.Scenes.ActiveScene.CreateObject("Custom");
        // Set before the first return, so the icon is parked under this object and no default
        // container is involved.
        pool.SetCustomPoolContainer(custom.Transform);
        var icon = pool.Get(Dollar);
        pool.Return(icon);

        Assert.False(custom.ActiveSelf);
        Assert.Same(custom.Transform, icon.Transform.Parent);
    }

    [Fact]
    public void AComponentPoolHandsOutInactiveCopiesFirstInFirstOut()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.Scenes.ActiveScene.CreateObject("List");
        var pool = new ComponentPool<Item>(new PlainSceneObjects(), new SceneTemplate("Entry", root => root.AddComponent<Item>()), parent.Transform);

        var a = pool.Get()!;
        var b = pool.Get()!;
        Assert.NotSame(a, b);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(parent, a.SceneObject.Parent);

        // One copy is switched on first to show that Return switches it off again.
        a.SceneObject.SetActive(true);
        // Returned as b, then a, and handed out as b, then a: the oldest free copy goes first.
        pool.Return(b);
        pool.Return(a);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void WithoutAPrototypeThereIsNothingAndClearDestroysOnlyTheFreeCopies()
    {
        using var host = new HeadlessHost();
        // With no prototype, Get answers null instead of throwing, so callers have to check the
        // result.
        Assert.Null(new ComponentPool<Item>(new PlainSceneObjects(), null, null).Get());

        var pool = new ComponentPool<Item>(new PlainSceneObjects(), new SceneTemplate("Entry", root => root.AddComponent<Item>()), null);
        var kept = pool.Get()!;
        var free = pool.Get()!;
        pool.Return(free);
        // Returning null is accepted and adds nothing to the free list.
        pool.Return(null);
        pool.Dispose();
        // Destruction is completed by the engine's next frame, so the step comes before
        // IsDestroyed is read. The copy still in use belongs to its holder and survives.
        host.Step();

        Assert.True(free.SceneObject.IsDestroyed);
        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
    }
}
