/*
 * Pins down when components receive their lifecycle calls and in which order. Most tests attach
 * Recorder components that write to one shared journal, drive a HeadlessHost frame by frame and
 * compare the journal with the exact expected list. Adding to a scene wakes objects at once, Start
 * waits for the next frame, and destruction waits for the end of the frame. The later tests cover
 * failing hooks and memory allocation in the frame loop.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Builds the object outside a scene so that Journal and Label are in place before Awake. On an
    /// object already live in a scene, AddComponent would wake the recorder first and those entries
    /// would go to its own default list.
    /// </summary>
    private static (SceneObject Obj, Recorder Rec) Detached(List<string> journal, string label)
    {
        var obj = new SceneObject(label);
        var rec = obj.AddComponent<Recorder>();
        rec.Journal = journal;
        rec.Label = label;
        return (obj, rec);
    }

    [Fact]
    public void CallsRunInLifecycleOrderAcrossFrames()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (obj, _) = Detached(journal, "a");

        // Awake and OnEnable run inside Add itself, before any frame; Start is held back until the
        // first Step.
        host.Engine.Scenes.ActiveScene.Add(obj);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        // The frame stepped while inactive adds nothing after OnDisable. Reactivation brings
        // OnEnable back, but Awake and Start do not run a second time.
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        obj.Destroy();
        // Destroy merely marks the object. It still gets Update and LateUpdate in the coming frame
        // and is torn down after them.
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(obj.IsDestroyed);
        Assert.Null(obj.OrNull());
        Assert.Empty(host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void ExecutionOrderDecidesTheOrderOfCallsBetweenClasses()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        // Components are added in the reverse of their expected order, so a pass can't come from
        // insertion order. The attribute values -5 and 10 place the early and late classes on
        // either side of the unmarked one.
        foreach (var (component, label) in new (Recorder, string)[] { (obj.AddComponent<LateRecorder>(), "late"), (obj.AddComponent<Recorder>(), "plain"), (obj.AddComponent<EarlyRecorder>(), "early") })
        {
            component.Journal = journal;
            component.Label = label;
        }

        host.Engine.Scenes.ActiveScene.Add(obj);
        host.Step();

        // Awake and OnEnable run as a pair for one component before the next wakes, whereas Start,
        // Update and LateUpdate each go through the three components before the following phase
        // begins.
        Assert.Equal(
            new[]
            {
                "early.Awake", "early.OnEnable", "plain.Awake", "plain.OnEnable", "late.Awake", "late.OnEnable",
                "early.Start", "plain.Start", "late.Start", "early.Update", "plain.Update", "late.Update",
                "early.LateUpdate", "plain.LateUpdate", "late.LateUpdate",
            },
            journal);
    }

    [Fact]
    public void ChildrenOfAnInactiveParentSleepUntilTheParentIsActivated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Engine.Scenes.ActiveScene.CreateObject("parent");
        parent.SetActive(false);
        var (child, _) = Detached(journal, "child");
        // The child enters the scene through its parent. Because that parent is inactive, even
        // Awake is postponed, though the child's own flag stays on.
        child.SetParent(parent);

        host.Step();
        Assert.Empty(journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        host.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, journal);
    }

    [Fact]
    public void ADisabledComponentIsAwokenButNotEnabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (obj, rec) = Detached(journal, "a");
        // Disabling the component holds back OnEnable, Start and the updates, but not Awake, which
        // depends on the object being active.
        rec.Enabled = false;

        host.Engine.Scenes.ActiveScene.Add(obj);
        host.Step();
        Assert.Equal(new[] { "a.Awake" }, journal);

        rec.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void ChangesMadeDuringUpdateWaitForTheirTurn()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (obj, rec) = Detached(journal, "a");
        var (victim, _) = Detached(journal, "v");
        host.Engine.Scenes.ActiveScene.Add(obj);
        host.Engine.Scenes.ActiveScene.Add(victim);
        // Gets Start and the first updates out of the way, so the journal below holds just the
        // effects of the changes made during Update.
        host.Step();
        journal.Clear();

        Recorder? added = null;
        rec.OnUpdate = () =>
        {
            // Clears the hook first, so the second Step does not add another recorder.
            rec.OnUpdate = null;
            // The object is live, so Awake and OnEnable run within this call, while the new
            // recorder still has its default journal. That is why no "n.Awake" shows up in the
            // shared one.
            added = obj.AddComponent<Recorder>();
            added.Label = "n";
            added.Journal = journal;
            victim.Destroy();
        };
        host.Step();

        // The victim still updates in the frame it was destroyed; the new component starts next frame.
        Assert.Equal(new[] { "a.Update", "v.Update", "a.LateUpdate", "v.LateUpdate", "v.OnDisable", "v.OnDestroy" }, journal);
        Assert.True(victim.IsDestroyed);

        journal.Clear();
        host.Step();
        // A pending Start runs ahead of the frame's updates, hence n.Start before a.Update,
        // although n comes after a in the update order.
        Assert.Equal(new[] { "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyingAParentTakesItsSubtreeAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (parent, _) = Detached(journal, "p");
        var (child, _) = Detached(journal, "c");
        child.SetParent(parent);
        host.Engine.Scenes.ActiveScene.Add(parent);
        var component = child.GetComponent<Recorder>();
        // Drops the wake-up entries written by Add, leaving the teardown calls to compare.
        journal.Clear();

        parent.Destroy();
        Assert.NotNull(parent.OrNull());
        // Ends the frame without running updates, which shows that teardown belongs to this step.
        // The whole subtree is disabled, parent first, before the first OnDestroy runs.
        host.Engine.EndFrame();

        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.False(component.IsAlive());
        Assert.Null(component.OrNull());
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (obj, rec) = Detached(journal, "a");
        host.Engine.Scenes.ActiveScene.Add(obj);

        // Destroyed before its first frame, the component still gets Start and one round of
        // updates, because removal waits for the frame's end.
        rec.Destroy();
        host.Step();

        Assert.True(rec.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        // A transform cannot be removed on its own; the object must keep one.
        Assert.Throws<InvalidOperationException>(() => SceneManager.Destroy(obj.Transform));
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheOthersRun()
    {
        using var host = new HeadlessHost();
        using var capture = Logging.Log.Capture();
        var obj = host.Engine.Scenes.ActiveScene.CreateObject("o");
        var failing = obj.AddComponent<Recorder>();
        failing.OnUpdate = () => throw new InvalidOperationException("boom");
        var counter = obj.AddComponent<Counter>();

        host.Step(2);

        // The counter was added after the failing recorder, so reaching 2 shows that the exception
        // ended neither the frame nor the updates of the same object, on both steps.
        Assert.Equal(2, counter.Updates);
        Assert.Contains(capture.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ASteadyFrameOfUpdatesAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var counters = new List<Counter>();
        for (var i = 0; i < 200; i++)
        {
            var obj = scene.CreateObject("c");
            counters.Add(obj.AddComponent<Counter>());
        }

        // Three warm-up frames keep one-time work, such as first calls, out of the measurement.
        // With the ten measured frames, each counter ends at 13.
        host.Step(3);
        var allocated = AllocationMeter.BytesAllocatedBy(() => host.Step(10));

        Assert.Equal(0, allocated);
        Assert.All(counters, c => Assert.Equal(13, c.Updates));
    }

    [Fact]
    public void TheAllocationWatchNamesTheCallsThatAllocatedAndTheFramesRunAsBeforeWithoutIt()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var quiet = scene.CreateObject("quiet").AddComponent<Counter>();
        var noisy = scene.CreateObject("noisy").AddComponent<Recorder>();
        noisy.Label = "noisy";
        var seen = new List<(Component Component, string Call, long Bytes)>();
        // Installed after both components have woken, so the reports begin with Start. The
        // callback gets the component, the name of the call and the bytes it allocated.
        host.Engine.Scenes.AllocationWatch = (component, call, bytes) => seen.Add((component, call, bytes));

        host.Step();
        host.Engine.Scenes.AllocationWatch = null;
        host.Step();

        // The recorder's journal entries are new strings; the counter allocates nothing.
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, seen.Select(s => s.Call));
        Assert.All(seen, s => Assert.Same(noisy, s.Component));
        Assert.All(seen, s => Assert.True(s.Bytes > 0));
        // Counts the watched and the unwatched frame together: clearing the watch stops the
        // reports, not the updates.
        Assert.Equal(2, quiet.Updates);
        Assert.Equal(2, noisy.Journal.Count(j => j == "noisy.Update"));
    }
}
