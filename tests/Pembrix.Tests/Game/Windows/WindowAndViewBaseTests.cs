/*
 * Checks the shared behaviour of the window and view base classes: opening and closing, close
 * notifications, the delayed per-frame hook, element animations and typed contexts. Small
 * subclasses count or record the calls their base class makes, and Add puts one on a fresh object
 * under the windows root. Tests then call Show and Close directly, without the windows manager,
 * and advance the host by fixed steps, so that elapsed time is the frame delta times the number of
 * steps.
 */
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Animations;

namespace Pembrix.Tests.Game.Windows;

public class WindowAndViewBaseTests
{
    /// <summary>
    /// Adds nothing but a counter, so the behaviour seen through it is that of
    /// AbstractWindowWithUpdate.
    /// </summary>
    internal sealed class CountingWindow : AbstractWindowWithUpdate
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }

    internal sealed class CountingView : ViewWithUpdate
    {
        /// <summary>
        /// Seconds of active time before the first OnUpdate. It is settable so that a test can
        /// choose a delay other than the quarter second.
        /// </summary>
        public float Frequency { get; set; } = 0.25f;

        public int Updates { get; private set; }

        public int AfterCreations { get; private set; }

        protected override float ViewUpdateFrequency => Frequency;

        protected override void OnUpdate() => Updates++;

        protected override void AfterCreation() => AfterCreations++;
    }

    internal sealed record CardParams(int Value) : ViewParams;

    internal sealed record OtherParams : ViewParams;

    /// <summary>
    /// Logs Init and UpdateViewState in one list, which makes their order and repetition visible.
    /// An absent context leaves nothing after the prefix instead of throwing.
    /// </summary>
    internal sealed class CardView : ContextView<CardParams>
    {
        public List<string> Seen { get; } = new();

        protected override void Init() => Seen.Add("init " + Context?.Value);

        public override void UpdateViewState() => Seen.Add("state " + Context?.Value);
    }

    /// <summary>
    /// The component is attached before the active flag is set, and the object is left inactive
    /// unless asked otherwise, so tests begin from a hidden window.
    /// </summary>
    private static T Add<T>(WindowsFixture f, bool active = false)
        where T : Component, new()
    {
        var obj = f.WindowsRoot.AddChild(typeof(T).Name, new RectTransform());
        var component = obj.AddComponent<T>();
        obj.SetActive(active);
        return component;
    }

    /// <summary>
    /// With no animated elements there is nothing to wait for, so both tasks are already complete
    /// and the states can be read without stepping the host.
    /// </summary>
    [Fact]
    public void AWindowWithoutElementsOpensAndClosesWithinTheCall()
    {
        using var f = new WindowsFixture();
        var window = Add<CountingWindow>(f);
        var states = new List<WindowState>();

        var show = window.Show(null);
        states.Add(window.State);
        var close = window.Close(null);
        states.Add(window.State);

        Assert.True(show.IsCompletedSuccessfully && close.IsCompletedSuccessfully);
        Assert.Equal(new[] { WindowState.Opened, WindowState.Closed }, states);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The window was not shown first, yet the first Close still notifies. The second must not
    /// reach the listener again, so the count stays at 1.
    /// </summary>
    [Fact]
    public void OnCloseIsHeardOnceAndListenersDoNotPileUp()
    {
        using var f = new WindowsFixture();
        var window = Add<CountingWindow>(f);
        var heard = 0;
        window.OnClose += _ => heard++;

        window.Close(null);
        window.Close(null);

        Assert.Equal(1, heard);
        Assert.Equal(WindowState.Closed, window.State);
    }

    /// <summary>
    /// The exception must not escape Close or leave the window half closed: the task succeeds, the
    /// state is Closed and the message goes to the error log.
    /// </summary>
    [Fact]
    public void AFailingOnCloseListenerIsLoggedAndTheCloseEnds()
    {
        using var f = new WindowsFixture();
        var window = Add<CountingWindow>(f, active: true);
        window.OnClose += _ => throw new InvalidOperationException("listener");
        using var log = Log.Capture();

        var close = window.Close(null);

        Assert.True(close.IsCompletedSuccessfully);
        Assert.Equal(WindowState.Closed, window.State);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("listener", StringComparison.Ordinal));
    }

    /// <summary>
    /// At 0.05 seconds a step, the quarter second takes 5 steps. Those give no update, and the next
    /// 3 give one each.
    /// </summary>
    [Fact]
    public void AWindowWithUpdateStartsItsHookAfterAQuarterOfASecondOfActiveTime()
    {
        using var f = new WindowsFixture();
        f.Host.FrameDelta = 0.05f;
        var window = Add<CountingWindow>(f);

        // Half a second passes while the window is inactive; if it counted towards the delay,
        // updates would begin right after Show.
        f.Host.Step(10);
        Assert.Equal(0, window.Updates);

        window.Show(null);
        f.Host.Step(5);
        Assert.Equal(0, window.Updates);
        f.Host.Step(3);
        Assert.Equal(3, window.Updates);

        window.Close(null);
        f.Host.Step(5);
        Assert.Equal(3, window.Updates);
        window.Show(null);
        // The delay is served once and not again on reopening: two steps bring the count from 3 to
        // 5.
        f.Host.Step(2);
        Assert.Equal(5, window.Updates);
    }

    /// <summary>
    /// The scroll view is added after the window component but before Show, so the sensitivity has
    /// to be applied to children present at showing.
    /// </summary>
    [Fact]
    public void TheScrollViewsOfAWindowGetTheWindowSensitivity()
    {
        using var f = new WindowsFixture();
        var window = Add<CountingWindow>(f);
        var scroll = window.SceneObject.AddChild("List", new RectTransform()).AddComponent<ScrollRect>();

        window.Show(null);

        Assert.Equal(AbstractWindow.WindowScrollSensitivity, scroll.ScrollSensitivity);
    }

    /// <summary>
    /// The frequency acts as a starting delay and not as an interval. With 1 second at 0.1 a step,
    /// 10 active steps give no update and the next 4 give 4. The 20 steps before Show do not count.
    /// </summary>
    [Fact]
    public void AViewWithUpdateWaitsForItsFrequencyAndNotWhileInactive()
    {
        using var f = new WindowsFixture();
        f.Host.FrameDelta = 0.1f;
        var view = Add<CountingView>(f);
        view.Frequency = 1f;

        f.Host.Step(20);
        Assert.Equal(0, view.Updates);

        view.Show(null);
        Assert.Equal(1, view.AfterCreations);
        f.Host.Step(10);
        Assert.Equal(0, view.Updates);
        f.Host.Step(4);
        Assert.Equal(4, view.Updates);
    }

    /// <summary>
    /// Close must work on a view that was made active without Show, and the second call must stay
    /// silent.
    /// </summary>
    [Fact]
    public void AViewCloseThatWasNeverShownHidesItAndRaisesOnCloseOnce()
    {
        using var f = new WindowsFixture();
        var view = Add<CountingView>(f, active: true);
        var heard = new List<ViewAbstract>();
        view.OnClose += heard.Add;

        var close = view.Close();
        view.Close();

        Assert.True(close.IsCompletedSuccessfully);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(new ViewAbstract[] { view }, heard);
    }

    /// <summary>
    /// The animated element sits on a child, so the view has to search its descendants. Opening
    /// ends at full scale and closing at half, after which the view is hidden; the tasks take
    /// engine time, hence RunUntil.
    /// </summary>
    [Fact]
    public void AViewPlaysTheElementsOfItsActiveDescendants()
    {
        using var f = new WindowsFixture();
        var view = Add<CountingView>(f);
        var child = view.SceneObject.AddChild("Panel", new RectTransform());
        child.AddComponent<CanvasGroup>();
        var bounce = child.AddComponent<BounceWindowElementComponent>();
        bounce.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;

        f.Host.RunUntil(view.Show(null));
        Assert.Equal(1f, bounce.Transform.LocalScale.X);
        f.Host.RunUntil(view.Close());
        Assert.Equal(0.5f, bounce.Transform.LocalScale.X, 4);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Init runs for the first context only, while the state is refreshed at each show, so anything
    /// that depends on the current context belongs in UpdateViewState.
    /// </summary>
    [Fact]
    public void AContextViewInitialisesOnceWithItsFirstContext()
    {
        using var f = new WindowsFixture();
        var view = Add<CardView>(f);

        view.Show(new CardParams(1));
        view.Close();
        view.Show(new CardParams(2));

        Assert.Equal(new[] { "init 1", "state 1", "state 2" }, view.Seen);
        Assert.Equal(new CardParams(2), view.Context);
    }

    /// <summary>
    /// Null is accepted and leaves the context null. Parameters of another type throw out of the
    /// Show call itself, before the view becomes active.
    /// </summary>
    [Fact]
    public void AContextViewTakesAbsentParametersAndRefusesOthers()
    {
        using var f = new WindowsFixture();
        var view = Add<CardView>(f);

        view.Show(null);
        Assert.Null(view.Context);
        Assert.True(view.SceneObject.ActiveSelf);

        view.Close();
        Assert.Throws<InvalidCastException>(() => { _ = view.Show(new OtherParams()); });
        Assert.False(view.SceneObject.ActiveSelf);
    }
}
