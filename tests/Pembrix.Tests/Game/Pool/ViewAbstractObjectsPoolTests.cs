/*
 * Checks the pool that lends out views by template, parks returned ones under an inactive parent
 * and closes them on the way. The Fixture supplies a headless host, a parking object and two
 * possible parents, and HintView counts closes and can hold one open. A view goes from Get to
 * Return and back to Get, and the pool accepts back only those it made itself. Destruction and
 * resumed closes need a host step before their effects can be read.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.View;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Tests.Game.Pool;

public class ViewAbstractObjectsPoolTests
{
    private sealed class HintView : ViewAbstract
    {
        /// <summary>
        /// When set, Close waits for this source before it reaches the base close, which lets a
        /// test keep a close unfinished for as long as it needs.
        /// </summary>
        public TaskCompletionSource? PendingClose { get; set; }

        public int Closes { get; private set; }

        public override async Task Close()
        {
            Closes++;
            if (PendingClose != null)
            {
                await PendingClose.Task;
            }

            await base.Close();
        }
    }

    private sealed class Parking : Component;

    /// <summary>
    /// Both templates carry the same view type, so keeping them apart must rest on the template and
    /// not on the component type.
    /// </summary>
    private static readonly SceneTemplate Hint = new("Hint", root => root.AddComponent<HintView>());
    private static readonly SceneTemplate Bubble = new("Bubble", root => root.AddComponent<HintView>());

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Host is set by a property initializer, which runs before this body, so the scene is
            // already there.
            var scene = Host.Engine.Scenes.ActiveScene;
            var parking = scene.CreateObject("Parking");
            parking.SetActive(false);
            InactiveParent = parking.AddComponent<Parking>();
            Building = scene.CreateObject("Building");
            // An offset away from the origin makes a change of parent visible: a view that kept
            // its local position instead of its world position would jump.
            Building.Transform.Position = new Vector3(100f, 50f, 0f);
            Other = scene.CreateObject("Other");
            Pool = new ViewAbstractObjectsPool(InactiveParent);
        }

        public HeadlessHost Host { get; } = new();

        public Parking InactiveParent { get; }

        public SceneObject Building { get; }

        public SceneObject Other { get; }

        public ViewAbstractObjectsPool Pool { get; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FreeViewsComeBackLastInFirstOutPerTemplate()
    {
        using var f = new Fixture();
        var a = f.Pool.Get(Hint, f.Building.Transform);
        var b = f.Pool.Get(Hint, f.Building.Transform);
        var bubble = f.Pool.Get(Bubble, f.Building.Transform);
        Assert.NotSame(a, b);
        Assert.Same(f.Building, a.SceneObject.Parent);

        f.Pool.Return(a);
        f.Pool.Return(b);
        f.Pool.Return(bubble);
        Assert.Equal(2, f.Pool.FreeCount(Hint));

        // The view returned last comes back first: a and b went in, b and then a come out. Bubble
        // sits in a list of its own and does not disturb the order.
        Assert.Same(b, f.Pool.Get(Hint, f.Other.Transform));
        Assert.Same(a, f.Pool.Get(Hint, f.Other.Transform));
        Assert.NotSame(a, f.Pool.Get(Hint, f.Other.Transform)); // the list is empty again: a new one
        Assert.Same(bubble, f.Pool.Get(Bubble, null));
    }

    [Fact]
    public void AReturnedViewIsClosedAndParkedKeepingItsPlaceAndTakenOutWhereAsked()
    {
        using var f = new Fixture();
        var view = f.Pool.Get(Hint, f.Building.Transform);
        view.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        var heard = 0;
        view.OnClose += _ => heard++;

        f.Pool.Return(view);

        Assert.Equal(1, heard);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Same(f.InactiveParent.Transform, view.Transform.Parent);
        // Local (10, 20) under a building at (100, 50) gives world (110, 70). That point has to
        // survive both the move to parking and the later move under Other.
        Assert.Equal(new Vector3(110f, 70f, 0f), view.Transform.Position);

        var again = f.Pool.Get(Hint, f.Other.Transform);
        Assert.Same(view, again);
        Assert.Same(f.Other.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(110f, 70f, 0f), again.Transform.Position);
        Assert.False(again.SceneObject.ActiveSelf); // the caller shows it
    }

    [Fact]
    public void ReturnDoesNotWaitForTheClose()
    {
        using var f = new Fixture();
        var view = (HintView)f.Pool.Get(Hint, f.Building.Transform);
        view.PendingClose = new TaskCompletionSource();

        f.Pool.Return(view);

        // Close has started, yet the view is already parked and counted as free. Return therefore
        // does not guarantee that a view is hidden by the time it comes back.
        Assert.Equal(1, view.Closes);
        Assert.True(view.SceneObject.ActiveSelf); // its close is still playing
        Assert.Same(f.InactiveParent.Transform, view.Transform.Parent);
        Assert.Equal(1, f.Pool.FreeCount(Hint));
        view.PendingClose.SetResult();
        // The rest of Close resumes on the host loop, so one step is needed after the source
        // completes before the view is hidden.
        f.Host.Step();
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AViewThePoolDidNotMakeIsLoggedAndItsViewDestroyed()
    {
        using var f = new Fixture();
        // Built from the pool's usual template but not through the pool, so a matching template is
        // not enough to be accepted.
        var stranger = f.Host.Engine.Scenes.Instantiate(Hint, f.Building).GetComponent<HintView>()!;
        using var log = Log.Capture();

        f.Pool.Return(stranger);
        f.Host.Step();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Destroyed Hint (HintView) that is not in pool");
        Assert.True(stranger.IsDestroyed);
        // A foreign view is destroyed without being closed, so its close logic does not run and it
        // never enters the free list.
        Assert.Equal(0, stranger.Closes);
        Assert.Equal(0, f.Pool.FreeCount(Hint));
    }

    [Fact]
    public void DisposeDestroysTheFreeViewsAndForgetsTheOnesOut()
    {
        using var f = new Fixture();
        var free = f.Pool.Get(Hint, f.Building.Transform);
        var outside = f.Pool.Get(Hint, f.Building.Transform);
        f.Pool.Return(free);

        // Dispose also drops the record of views still lent out. A late return is then treated
        // like a foreign view: logged and destroyed, so it does not linger.
        f.Pool.Dispose();
        f.Host.Step();
        Assert.True(free.IsDestroyed);
        Assert.False(outside.IsDestroyed);

        using var log = Log.Capture();
        f.Pool.Return(outside);
        f.Host.Step();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith("that is not in pool", StringComparison.Ordinal));
        Assert.True(outside.IsDestroyed);
    }

    [Fact]
    public void AFreeViewDestroyedWhileParkedIsNotHandedOutAgain()
    {
        using var f = new Fixture();
        var view = f.Pool.Get(Hint, f.Building.Transform);
        f.Pool.Return(view);
        // The view dies while it is in the free list, as can happen when its parking object is
        // torn down. Get has to skip the dead entry and build a new view, and the entry must not
        // stay in the free count.
        view.SceneObject.Destroy();
        f.Host.Step();

        var next = f.Pool.Get(Hint, f.Other.Transform);

        Assert.NotSame(view, next);
        Assert.True(next.IsAlive());
        Assert.Equal(0, f.Pool.FreeCount(Hint));
    }

    [Fact]
    public void ATemplateWithoutAViewOnItsRootFailsAndLeavesNothingBehind()
    {
        using var f = new Fixture();
        var plain = new SceneTemplate("Plain", _ => { });

        // The missing view is noticed only after the template has been built, so the pool must
        // also remove the built object. The step lets that destruction finish before the children
        // are counted.
        Assert.Throws<InvalidOperationException>(() => f.Pool.Get(plain, f.Building.Transform));
        f.Host.Step();
        Assert.Empty(f.Building.Children);
    }
}
