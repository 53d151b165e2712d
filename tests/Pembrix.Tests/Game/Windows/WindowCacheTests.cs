/*
 * Covers how the windows manager creates, keeps, destroys and looks up windows, and what its
 * queries and waits answer in each state. CountingCatalogue registers a window template as a
 * loadable asset and counts loads and builds, which tells a reused instance from a new one. Other
 * tests use fakes placed in the fixture, whose show and close durations hold a window in the
 * opening or closing state while it is queried.
 */
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Tests.Game.Windows;

public class WindowCacheTests
{
    /// <summary>
    /// Loads counts requests for the asset and Builds counts instances configured from it, so a
    /// window may be built again without being loaded again.
    /// </summary>
    private sealed class CountingCatalogue
    {
        public CountingCatalogue(WindowsFixture f, WindowId id, Action<FakeWindowComponent>? setup = null)
        {
            var template = FakeWindowComponent.Template(id.ToString(), w =>
            {
                Builds++;
                setup?.Invoke(w);
            });
            // The asset is registered under the id's name, and each load hands back the same
            // template object.
            f.Host.Engine.Assets.Main.AddFactory(id.ToString(), () =>
            {
                Loads++;
                return template;
            });
        }

        public int Loads { get; private set; }

        public int Builds { get; private set; }
    }

    /// <summary>
    /// One load and one build after two opens prove that closing only hid the window. It also stays
    /// under the windows root.
    /// </summary>
    [Fact]
    public void ASecondOpenOfACachedWindowShowsTheSameInstanceWithoutLoading()
    {
        using var f = new WindowsFixture();
        var catalogue = new CountingCatalogue(f, WindowId.ComicsWindow);

        var first = f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.ComicsWindow, null));
        f.Run(() => f.Manager.CloseAsync(WindowId.ComicsWindow));
        var second = f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.ComicsWindow, null));

        Assert.Same(first, second);
        Assert.Equal(1, catalogue.Loads);
        Assert.Equal(1, catalogue.Builds);
        Assert.Same(f.WindowsRoot, first.SceneObject.Parent);
        Assert.True(f.Manager.HasOpenWindow(WindowId.ComicsWindow));
    }

    /// <summary>
    /// Destroying the window and releasing its asset are separate choices. Without release one
    /// asset record remains after the close, with release none does, and in both cases the next
    /// open builds a second instance.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AWindowDestroyedAfterItsCloseIsMadeAnewOnTheNextOpen(bool releaseAsset, int recordsAfterClose)
    {
        using var f = new WindowsFixture();
        var catalogue = new CountingCatalogue(f, WindowId.ComicsWindow, w =>
        {
            w.DestroyAfterClose = true;
            w.ReleaseAssetAfterClose = releaseAsset;
        });

        var first = f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.ComicsWindow, null));
        f.Run(() => f.Manager.CloseAsync(WindowId.ComicsWindow));
        // The destruction is checked only after the engine has taken a step.
        f.Host.Step();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(recordsAfterClose, f.Assets.RecordCount);

        var second = f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.ComicsWindow, null));

        Assert.NotSame(first, second);
        Assert.Equal(2, catalogue.Builds);
        Assert.True(f.Manager.HasOpenWindow(WindowId.ComicsWindow));
    }

    /// <summary>
    /// The shop window is opened first so that the enqueued one has something to wait behind. It is
    /// created at once, yet must stay inactive until its turn.
    /// </summary>
    [Fact]
    public void AWindowMadeFromAnAssetIsInjectedAndStartsHidden()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView);
        // Only the registration done by the constructor matters here; the counts are not read.
        new CountingCatalogue(f, WindowId.SpecialOffersFreeWindow);

        var window = f.Run(async () =>
        {
            await f.Manager.Show(WindowId.ShopView);
            return (FakeWindowComponent)await f.Manager.InstantiateWindowAsync(WindowId.SpecialOffersFreeWindow, null, WindowOpenBehaviour.Enqueue);
        });
        // Steps are run before the check so that a window started or shown a frame late would be
        // noticed.
        f.Host.Step(2);

        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Same(f.Manager, window.WindowsManager);
        Assert.True(f.Manager.HasWindowInQueue(WindowId.SpecialOffersFreeWindow));

        // Closing the window in front lets the queue advance, and the instance made earlier is
        // shown rather than a new one. Its single start comes with this whole sequence.
        f.Run(() => f.Manager.CloseAsync(WindowId.ShopView));
        f.Host.Step(2);
        Assert.Same(window, f.Manager.GetOpenOrOpeningWindow(WindowId.SpecialOffersFreeWindow));
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(1, window.Starts);
    }

    /// <summary>
    /// No asset is registered under this id, so loading fails. The error must reach the caller and
    /// the log, and the manager must not keep the window as opening or leave the screen locked.
    /// </summary>
    [Fact]
    public void AWindowWhoseTemplateCannotBeLoadedIsNotCachedAndNothingOpens()
    {
        using var f = new WindowsFixture();
        using var log = Log.Capture();

        Assert.Throws<InvalidOperationException>(() => f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.HeroSelectionWindow, null)));

        Assert.False(f.Manager.HasOpenOrOpeningWindows());
        Assert.False(f.Presenter.IsScreenLocked);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("HeroSelectionWindow", StringComparison.Ordinal));
    }

    /// <summary>
    /// A lookup distinguishes two cases: an open window of another type throws, while a window that
    /// is not open gives null.
    /// </summary>
    [Fact]
    public void TheTypedLookupFailsForAWindowOfAnotherType()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView);
        f.Run(async () => await f.Manager.Show(WindowId.ShopView));

        Assert.IsType<FakeWindow>(f.Manager.GetOpenOrOpeningWindow<IWindow>(WindowId.ShopView));
        Assert.Throws<InvalidCastException>(() => f.Manager.GetOpenOrOpeningWindow<FakeWindowComponent>(WindowId.ShopView));
        Assert.Null(f.Manager.GetOpenOrOpeningWindow<FakeWindowComponent>(WindowId.RateUs));
    }

    /// <summary>
    /// The wait must finish at once with a logged error instead of hanging; the typed variant
    /// behaves differently and keeps waiting.
    /// </summary>
    [Fact]
    public void AwaitingTheOpenedStateOfAWindowThatIsNotOpenLogsAndEnds()
    {
        using var f = new WindowsFixture();
        using var log = Log.Capture();

        f.Run(() => f.Manager.AwaitForWindowOpenedState(WindowId.ShopView));

        Assert.Contains("Window ShopView is not opened", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The main menu window is open but does not count. The second window needs one second to show,
    /// so after a single step it is still opening, and that is enough to count.
    /// </summary>
    [Fact]
    public void HasOpenOrOpeningPopupsLeavesMainMenuWindowsOut()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ResearchView).IsMainMenuWindow = true;
        f.AddFake(WindowId.RateUs, showSeconds: 1f);

        Assert.False(f.Manager.HasOpenOrOpeningPopups());
        f.Run(async () => await f.Manager.Show(WindowId.ResearchView));
        Assert.False(f.Manager.HasOpenOrOpeningPopups());

        _ = f.Manager.Show(WindowId.RateUs, null, WindowOpenBehaviour.KeepPrevious);
        f.Host.Step();
        Assert.True(f.Manager.HasOpenOrOpeningPopups());
    }

    [Fact]
    public void DisableWindowsVisibilityHidesTheSceneBoundWindows()
    {
        using var f = new WindowsFixture();
        var shop = f.AddFake(WindowId.ShopView);
        // Activated directly and not through the manager, so hiding has to reach windows that were
        // not opened by it.
        shop.SceneObject.SetActive(true);

        f.Manager.DisableWindowsVisibility();

        Assert.False(shop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// For an open window and for one that was not opened the wait is already complete. Only the
    /// close lasting 0.3 seconds gives a pending task.
    /// </summary>
    [Fact]
    public void AwaitingTheClosedStateWaitsOnlyForAClosingWindow()
    {
        using var f = new WindowsFixture();
        var window = f.AddFake(WindowId.ShopView);
        window.CloseSeconds = 0.3f;
        f.Run(async () => await f.Manager.Show(WindowId.ShopView));

        Assert.True(f.Manager.AwaitForWindowClosedState(WindowId.ShopView).IsCompleted);
        Assert.True(f.Manager.AwaitForWindowClosedState(WindowId.RateUs).IsCompleted);

        f.Manager.Close(WindowId.ShopView);
        f.Host.Step();
        var wait = f.Manager.AwaitForWindowClosedState(WindowId.ShopView);
        Assert.False(wait.IsCompleted);
        f.Host.RunUntil(wait);
        Assert.Equal(WindowState.Closed, window.State);
    }

    /// <summary>
    /// The wait begins before anyone asks for the window, survives five idle steps and ends once
    /// the later Show has finished its 0.2 seconds.
    /// </summary>
    [Fact]
    public void AwaitingTheTypedOpenedStateWaitsForAWindowNotYetRequested()
    {
        using var f = new WindowsFixture();
        var window = f.AddFake(WindowId.ShopView, showSeconds: 0.2f);

        var wait = f.Manager.AwaitForWindowOpenedState<FakeWindow>(WindowId.ShopView);
        f.Host.Step(5);
        Assert.False(wait.IsCompleted);

        f.Manager.Show(WindowId.ShopView);
        f.Host.RunUntil(wait);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(WindowState.Opened, window.State);
    }
}
