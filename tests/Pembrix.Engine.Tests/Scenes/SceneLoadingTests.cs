/*
 * Exercises how scenes come into being: registered builders run by LoadSceneAsync, templates
 * copied into a live scene, and type lookups across the active and the persistent scene. A builder
 * is stored under a name and runs when that name is loaded; the new scene then replaces the active
 * one, whose objects are destroyed unless they were kept. Loads are asynchronous, so the tests let
 * a HeadlessHost run frames until the task is done.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    [Fact]
    public void LoadingASceneReplacesTheOldOneButKeepsDontDestroyOnLoadObjects()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var journal = new List<string>();
        scenes.RegisterScene("MainScene", scene =>
        {
            var obj = new SceneObject("main");
            var rec = obj.AddComponent<Recorder>();
            rec.Journal = journal;
            rec.Label = "main";
            scene.Add(obj);
            // Written after scene.Add. In a live scene Add would already have woken the object, so
            // "built" coming first proves that waking is deferred during a build.
            journal.Add("built");
        });
        scenes.RegisterScene("EmptyScene", _ => { });
        var kept = scenes.ActiveScene.CreateObject("kept");
        scenes.DontDestroyOnLoad(kept);
        var dropped = scenes.ActiveScene.CreateObject("dropped");

        // Drives the load to completion and hands back the new scene.
        var main = host.Run(() => scenes.LoadSceneAsync("MainScene"));

        // The scene's objects wake once its builder is done.
        Assert.Equal(new[] { "built", "main.Awake", "main.OnEnable" }, journal.Take(3));
        Assert.Equal("MainScene", main.Name);
        Assert.Same(main, scenes.ActiveScene);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);

        // Taken before the next load, which destroys this scene's objects; the reference is needed
        // to check that.
        var mainObject = main.RootObjects[0];
        var empty = host.Run(() => scenes.LoadSceneAsync("EmptyScene"));
        Assert.Empty(empty.RootObjects);
        Assert.True(mainObject.IsDestroyed);
        Assert.Contains("main.OnDestroy", journal);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void ABuilderMayAwaitFrames()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        scenes.RegisterScene("MainScene", async scene =>
        {
            // Suspends the builder, so the load cannot finish until the host has advanced the
            // frames. The scene counts as loading from the call itself, before any frame has run.
            await EngineAsync.DelayFrames(3);
            scene.CreateObject("late");
        });

        var load = scenes.LoadSceneAsync("MainScene");
        Assert.True(scenes.IsLoading);
        host.RunUntil(load);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal("late", scenes.ActiveScene.RootObjects[0].Name);
        Assert.False(scenes.IsLoading);
    }

    [Fact]
    public void AnUnknownSceneFailsWithItsName()
    {
        using var host = new HeadlessHost();
        var load = host.Engine.Scenes.LoadSceneAsync("Nowhere");
        // The task has failed by the time the call returns, with no frame stepped. Its Exception
        // is an AggregateException, so the real error is read from InnerException.
        Assert.True(load.IsFaulted);
        var error = Assert.IsType<ArgumentException>(load.Exception!.InnerException);
        Assert.Contains("Nowhere", error.Message, StringComparison.Ordinal);
        // A name can be registered once; the second "A" throws.
        Assert.Throws<InvalidOperationException>(() => { host.Engine.Scenes.RegisterScene("A", _ => { }); host.Engine.Scenes.RegisterScene("A", _ => { }); });
    }

    [Fact]
    public void TemplatesBuildAFreshTreeUnderTheParent()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var journal = new List<string>();
        // The builder runs anew for each Instantiate, on a root named after the template. Journal
        // and Label are set after AddComponent, yet "card.Awake" is recorded, so the tree wakes
        // after the builder returns.
        var template = new SceneTemplate("Card", root =>
        {
            var rec = root.AddComponent<Recorder>();
            rec.Journal = journal;
            rec.Label = "card";
            var hidden = root.AddChild("Hidden");
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
        });
        var parent = scenes.ActiveScene.CreateObject("parent");

        var first = scenes.Instantiate(template, parent);
        // The parent may be given as an object or as its transform; both calls add to the same
        // child list, in call order.
        var second = scenes.Instantiate(template, parent.Transform);

        Assert.NotSame(first, second);
        Assert.Equal(new[] { first, second }, parent.Children);
        Assert.Equal("Card", first.Name);
        Assert.Equal(new[] { "card.Awake", "card.OnEnable", "card.Awake", "card.OnEnable" }, journal);
        Assert.NotNull(first.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(first.GetComponentInChildren<Marker>());

        // Without a parent the new tree becomes a root of the active scene.
        var atRoot = scenes.Instantiate(template);
        Assert.Contains(atRoot, scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void FindObjectOfTypeLooksInTheActiveSceneThenTheKeptOne()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var kept = scenes.ActiveScene.CreateObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        scenes.DontDestroyOnLoad(kept);

        // The active scene has no marker left after the move, so the search falls through to the
        // persistent scene. Once a local marker exists, it wins.
        Assert.Same(keptMarker, scenes.FindObjectOfType<Marker>());

        var local = scenes.ActiveScene.CreateObject("local").AddComponent<Marker>();
        Assert.Same(local, scenes.FindObjectOfType<Marker>());
    }
}
