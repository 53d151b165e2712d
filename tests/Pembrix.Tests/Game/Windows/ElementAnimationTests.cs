/*
 * Checks how window elements (bounce, slide, fade) animate when a window is shown or closed, and
 * what the window and its task report meanwhile. Some tests put a whole sample window into the
 * fixture and go through its manager, so element timing is seen as window state and task
 * completion. The others build one bare element with `Element` and call its open and close
 * directly. Time passes only as the fixture's host is stepped, so an assertion placed before a
 * step checks what happens synchronously.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Animations;
using Pembrix.Game.View.UI.Windows.Gallery;

namespace Pembrix.Tests.Game.Windows;

public class ElementAnimationTests
{
    private const WindowId Sample = WindowId.WelcomeScreen;

    /// <summary>
    /// Instantiates the sample under the windows root, deactivates it and enters it in the
    /// fixture's map under its id, so `Show` finds a ready window and needs no asset template. A
    /// test that wants the asset route must use an id left out of the map.
    /// </summary>
    private static GallerySampleWindow AddSample(WindowsFixture f)
    {
        var window = f.Objects.Instantiate<GallerySampleWindow>(GallerySampleWindow.Template(Sample.ToString()), f.WindowsRoot.Transform, true);
        window.SceneObject.SetActive(false);
        f.Map[Sample] = window;
        return window;
    }

    /// <summary>
    /// Builds one element outside a window. `setup` runs last, so it can override the defaults set
    /// here, as the test that clears `AnimateType` does.
    /// </summary>
    private static T Element<T>(WindowsFixture f, Vector2 size, Action<T>? setup = null)
        where T : AbstractWindowElementAnimationComponent, new()
    {
        var obj = f.WindowsRoot.AddChild("Element", new RectTransform());
        ((RectTransform)obj.Transform).SetSize(size.X, size.Y);
        // Needed before opening: a bounce element without a canvas group throws from `OpenAsync`.
        obj.AddComponent<CanvasGroup>();
        var element = obj.AddComponent<T>();
        element.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;
        setup?.Invoke(element);
        return element;
    }

    [Fact]
    public void ABounceElementReachesFullScaleAndAlphaThreeAndAHalfTenthsAfterTheShow()
    {
        using var f = new WindowsFixture();
        var window = AddSample(f);
        // With 0.01 s a frame, the steps below stop at 0.30 s, 0.36 s and 0.48 s after the show.
        f.Host.FrameDelta = 0.01f;
        var panel = window.Panel;
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);
        Assert.Equal(0f, panel.CanvasGroup.Alpha);

        var show = f.Manager.Show(Sample);
        f.Host.Step(30);
        // At 0.30 s the alpha has arrived, but the window still counts as opening, because the
        // show waits for its slowest element.
        Assert.Equal(WindowState.Opening, window.State);
        Assert.Equal(1f, panel.CanvasGroup.Alpha, 3);
        Assert.False(show.IsCompleted);

        f.Host.Step(6);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
        Assert.True(panel.CanvasGroup.Interactable);

        // The actions row slides in last (0.15 s delay, 0.3 s); the show ends with it.
        f.Host.Step(12);
        // The row ends at 0.15 + 0.3 = 0.45 s, so 0.48 s is just past it.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(WindowState.Opened, window.State);
        Assert.True(f.Manager.HasOpenWindow(Sample));
    }

    [Fact]
    public void WindowElementsRunOnRealTime()
    {
        using var f = new WindowsFixture();
        var window = AddSample(f);
        // A zero scale stops scaled time, so an element that ran on it would never finish and the
        // show would stay pending.
        f.Host.Engine.Time.TimeScale = 0f;

        var show = f.Manager.Show(Sample);
        f.Host.RunFor(0.5f);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(Vector3.One, window.Panel.Transform.LocalScale);
    }

    [Fact]
    public void AWindowMadeFromAnAssetAnimatesItsElements()
    {
        using var f = new WindowsFixture();
        // This id is not in the fixture's map, so the window has to be built from the template
        // added here.
        f.Host.Engine.Assets.Main.AddTemplate(GallerySampleWindow.Template(WindowId.SpecialOffersWindow.ToString()));

        var window = (GallerySampleWindow)f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.SpecialOffersWindow, null));

        Assert.Equal(Vector3.One, window.Panel.Transform.LocalScale);
        Assert.Equal(1f, window.Panel.CanvasGroup.Alpha);
        Assert.Equal(0f, window.Actions.ElementRect.AnchoredPosition.Y);
    }

    [Fact]
    public void AWindowShownWithoutAnimationOpensAtOnceWithItsElementsInPlace()
    {
        using var f = new WindowsFixture();
        var window = AddSample(f);
        var flat = new TestWindowParams(Sample) { AnimatedPresentation = false };

        var show = f.Manager.Show(Sample, flat);

        // No frame is stepped between the show and these checks: without animation the task must
        // already be complete on return, with the elements in their end pose.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(WindowState.Opened, window.State);
        Assert.Equal(Vector3.One, window.Panel.Transform.LocalScale);
        Assert.Equal(1f, window.Panel.CanvasGroup.Alpha);
        Assert.Equal(0f, window.Actions.ElementRect.AnchoredPosition.Y);
        Assert.Equal(1f, window.Backdrop.CanvasGroup.Alpha);

        f.Run(() => f.Manager.CloseAsync(Sample, flat));
        Assert.Equal(WindowState.Closed, window.State);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCloseButtonAsksTheManagerToCloseTheWindow()
    {
        using var f = new WindowsFixture();
        var window = AddSample(f);
        f.Run(async () => await f.Manager.Show(Sample));
        var closes = 0;
        window.OnClose += _ => closes++;

        // The click only starts the close. The half second of frames after it lets the closing
        // animations finish before the state is checked.
        window.BaseCloseButton!.OnClick.Invoke();
        f.Host.RunFor(0.5f);

        Assert.False(f.Manager.HasOpenWindow(Sample));
        Assert.Equal(WindowState.Closed, window.State);
        Assert.Equal(0f, window.Panel.CanvasGroup.Alpha);
        Assert.Equal(0.5f, window.Panel.Transform.LocalScale.X, 4);
        // The panel keeps its hidden pose after the close (alpha 0, scale 0.5), while the backdrop
        // is back at full alpha.
        Assert.Equal(1f, window.Backdrop.CanvasGroup.Alpha);
        Assert.Equal(1, closes);
    }

    /// <summary>
    /// The element is 300 by 100, so vertical directions park it 100 away and horizontal ones 300
    /// away. Mind the signs: `HorizontalLeft` parks at +300 and `HorizontalRight` at -300.
    /// </summary>
    [Theory]
    [InlineData(SlidingWindowElementComponent.DirectionFrom.VerticalBottom, 0f, -100f)]
    [InlineData(SlidingWindowElementComponent.DirectionFrom.VerticalTop, 0f, 100f)]
    [InlineData(SlidingWindowElementComponent.DirectionFrom.HorizontalLeft, 300f, 0f)]
    [InlineData(SlidingWindowElementComponent.DirectionFrom.HorizontalRight, -300f, 0f)]
    public void ASlideElementStartsParkedOneSizeAwayAndEndsInPlace(SlidingWindowElementComponent.DirectionFrom direction, float x, float y)
    {
        using var f = new WindowsFixture();
        var slide = Element<SlidingWindowElementComponent>(f, new Vector2(300f, 100f), s => s.Direction = direction);
        // Zero is the resting place that the open must return to and from which the close moves
        // away.
        slide.ElementRect.AnchoredPosition = Vector2.Zero;

        var open = slide.OpenAsync();

        // Checked before a frame runs: the element must be parked by the call itself, or it would
        // be seen in place for a frame.
        Assert.Equal(new Vector2(x, y), slide.ElementRect.AnchoredPosition);
        f.Host.RunUntil(open);
        Assert.Equal(Vector2.Zero, slide.ElementRect.AnchoredPosition);

        f.Host.RunUntil(slide.CloseAsync());
        Assert.Equal(new Vector2(x, y), slide.ElementRect.AnchoredPosition);
    }

    [Fact]
    public void AFadeElementFadesInAndIsVisibleAgainAfterItsClose()
    {
        using var f = new WindowsFixture();
        var fade = Element<FadeWindowElementComponent>(f, new Vector2(100f, 100f));

        var open = fade.OpenAsync();
        Assert.Equal(0f, fade.CanvasGroup.Alpha);
        f.Host.RunUntil(open);
        fade.AfterOpen();
        Assert.Equal(1f, fade.CanvasGroup.Alpha);

        var close = fade.CloseAsync();
        f.Host.RunUntil(close);
        Assert.Equal(0f, fade.CanvasGroup.Alpha);
        // The close itself ends at alpha 0, and it is `AfterClose` that restores 1, so the two
        // calls have to come in this order.
        fade.AfterClose();
        Assert.Equal(1f, fade.CanvasGroup.Alpha);
    }

    [Fact]
    public void AnOpenDuringACloseStopsTheCloseAndStartsFromWhereItStands()
    {
        using var f = new WindowsFixture();
        var bounce = Element<BounceWindowElementComponent>(f, new Vector2(100f, 100f));
        f.Host.RunUntil(bounce.OpenAsync());
        bounce.AfterOpen();

        var close = bounce.CloseAsync();
        f.Host.Step(6);
        var midway = bounce.Transform.LocalScale.X;
        // Guards the test itself: the close must really be partway, neither finished at 0.5 nor
        // still at full scale, or the checks below would prove nothing.
        Assert.InRange(midway, 0.5f, 0.999f);

        var open = bounce.OpenAsync();
        // The interrupted close completes as soon as the new open begins, so a caller awaiting it
        // is not left hanging.
        Assert.True(close.IsCompleted);
        f.Host.Step(3);
        // Three frames into the reopening the scale is still exactly the midway value, which shows
        // that the open does not snap back to 0.5 first.
        Assert.Equal(midway, bounce.Transform.LocalScale.X);
        f.Host.RunUntil(open);
        Assert.Equal(1f, bounce.Transform.LocalScale.X);
    }

    [Fact]
    public void AnElementDisabledMidwayLetsItsOpenEnd()
    {
        using var f = new WindowsFixture();
        var bounce = Element<BounceWindowElementComponent>(f, new Vector2(100f, 100f));

        var open = bounce.OpenAsync();
        f.Host.Step(12);
        // Switching the object off halfway must end the pending open successfully, neither
        // cancelled nor faulted, since a window's show waits for its elements. `AfterOpen` must
        // still be callable afterwards.
        bounce.SceneObject.SetActive(false);
        f.Host.Step(2);

        Assert.True(open.IsCompletedSuccessfully);
        bounce.AfterOpen();
    }

    [Fact]
    public void AnElementWithoutFlagsNeverAnimates()
    {
        using var f = new WindowsFixture();
        var bounce = Element<BounceWindowElementComponent>(f, new Vector2(100f, 100f), b => b.AnimateType = 0);

        // With no flags both calls return completed tasks, and 30 frames later the element is
        // still at half scale and transparent.
        Assert.True(bounce.OpenAsync().IsCompleted);
        Assert.True(bounce.CloseAsync().IsCompleted);
        f.Host.Step(30);
        Assert.Equal(0.5f, bounce.Transform.LocalScale.X);
        Assert.Equal(0f, bounce.CanvasGroup.Alpha);
    }

    [Fact]
    public void ABounceElementWithoutACanvasGroupFailsTheShow()
    {
        using var f = new WindowsFixture();
        // Built by hand because `Element` would add the canvas group whose absence is tested.
        var obj = f.WindowsRoot.AddChild("Bare", new RectTransform());
        var bounce = obj.AddComponent<BounceWindowElementComponent>();
        bounce.AnimateType = WindowAnimationType.Open;

        // The exception must leave the call itself. The task is discarded, so a failure stored
        // only in it would not satisfy this assertion.
        Assert.Throws<InvalidOperationException>(() => { _ = bounce.OpenAsync(); });
    }
}
