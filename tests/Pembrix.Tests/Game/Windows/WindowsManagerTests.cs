/*
 * Exercises the windows manager through a headless scene, covering queueing, reopening, stacking,
 * input locking, failures, bus requests and windows made from assets. Each test builds its own
 * fixture and puts fake windows into the map before it asks for them, since the manager finds
 * scene-bound windows there. The fakes write "shown" and "closed" lines to the fixture's journal,
 * and after RecordEvents the manager's events go to the same list, so one comparison checks their
 * relative order. Work that nobody awaits, such as a queued show after a close, needs the host to
 * be stepped before its outcome is asserted.
 */
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Tests.Game.Windows;

public class WindowsManagerTests
{
    /// <summary>
    /// The first window opens directly and the other three wait. Closing ShopView must bring out
    /// BoostsView alone while RateUs and CratesView stay queued, and so on down the array.
    /// </summary>
    [Fact]
    public void QueuedWindowsComeOutOnePerCloseInArrivalOrder()
    {
        using var f = new WindowsFixture();
        var ids = new[] { WindowId.ShopView, WindowId.BoostsView, WindowId.RateUs, WindowId.CratesView };
        foreach (var id in ids)
        {
            f.AddFake(id);
        }

        f.Run(async () =>
        {
            Assert.True(await f.Manager.Show(WindowId.ShopView));
            for (var i = 1; i < ids.Length; i++)
            {
                // False here means "not shown now" rather than "refused": the entry is in the
                // queue, as the later HasWindowInQueue checks prove.
                Assert.False(await f.Manager.Show(ids[i], new TestWindowParams(ids[i]), WindowOpenBehaviour.Enqueue));
            }

            for (var i = 0; i < ids.Length - 1; i++)
            {
                await f.Manager.CloseAsync(ids[i]);
                // CloseAsync covers the closing window only; the frames let the show of the next
                // queued window run before the opened list is read.
                f.Host.Step(3);
                Assert.Equal(new[] { ids[i + 1] }, f.Manager.GetOpenedWindows());
                // Entry i + 1 has just left the queue, so the waiting ones begin at i + 2. In the
                // last round i is 2, j starts at 4 and nothing is left to check.
                for (var j = i + 2; j < ids.Length; j++)
                {
                    Assert.True(f.Manager.HasWindowInQueue(ids[j]));
                }
            }
        });

        // RecordEvents is not called, so the journal holds the windows' own lines only: four shows
        // and three closes, as CratesView is left open.
        Assert.Equal(
            new[] { "shown ShopView", "closed ShopView", "shown BoostsView", "closed BoostsView", "shown RateUs", "closed RateUs", "shown CratesView" },
            f.Journal);
    }

    [Fact]
    public void AnEnqueueWhileNothingIsOpenShowsAtOnceAndARepeatedEnqueueKeepsTheFirstEntry()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView);
        var boosts = f.AddFake(WindowId.BoostsView);
        var first = new TestWindowParams(WindowId.BoostsView);

        f.Run(async () =>
        {
            // With nothing open there is nothing to wait for, so Enqueue shows the window and
            // yields true.
            Assert.True(await f.Manager.Show(WindowId.ShopView, null, WindowOpenBehaviour.Enqueue));
            Assert.False(await f.Manager.Show(WindowId.BoostsView, first, WindowOpenBehaviour.Enqueue));
            // A second entry for the same identifier with different parameters; it must neither
            // replace the first nor queue up behind it.
            Assert.False(await f.Manager.Show(WindowId.BoostsView, new TestWindowParams(WindowId.BoostsView, true), WindowOpenBehaviour.Enqueue));
            await f.Manager.CloseAsync(WindowId.ShopView);
            f.Host.Step(2);
        });

        // Same compares references, so the window must have received the very record queued first.
        // The empty queue then shows that the repeat left no second entry.
        Assert.Same(first, boosts.LastParams);
        Assert.False(f.Manager.HasWindowInQueue(WindowId.BoostsView));
    }

    /// <summary>
    /// The queue is strictly ordered: RateUs has no reason of its own to wait, yet it may not
    /// overtake a LevelUpView that is held back.
    /// </summary>
    [Fact]
    public void AHeadEntryThatWaitsForTheTutorialHoldsTheQueueUntilACloseAfterIt()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView);
        f.AddFake(WindowId.LevelUpView);
        f.AddFake(WindowId.RateUs);

        f.Run(async () =>
        {
            await f.Manager.Show(WindowId.ShopView);
            await f.Manager.Show(WindowId.LevelUpView, new TestWindowParams(WindowId.LevelUpView, Prevent: true), WindowOpenBehaviour.Enqueue);
            await f.Manager.Show(WindowId.RateUs, new TestWindowParams(WindowId.RateUs), WindowOpenBehaviour.Enqueue);
            // Set before the close, because the close is what makes the manager look at the head
            // of the queue.
            f.Tutorial.HasActiveSequence = true;

            await f.Manager.CloseAsync(WindowId.ShopView);
            f.Host.Step(3);
            Assert.False(f.Manager.HasOpenOrOpeningWindows());
            Assert.True(f.Manager.HasWindowInQueue(WindowId.LevelUpView));
            Assert.True(f.Manager.HasWindowInQueue(WindowId.RateUs));

            // The sequence ending alone releases nothing: the next close does.
            f.Tutorial.HasActiveSequence = false;
            f.Host.Step(3);
            Assert.False(f.Manager.HasOpenOrOpeningWindows());
            // ShopView is already closed at this point. Closing a window that is not open still
            // makes the manager try the queue again, and the head now passes.
            await f.Manager.CloseAsync(WindowId.ShopView);
            f.Host.Step(3);
        });

        Assert.Equal(new[] { WindowId.LevelUpView }, f.Manager.GetOpenedWindows());
        // One close releases one entry, so RateUs waits for the next.
        Assert.True(f.Manager.HasWindowInQueue(WindowId.RateUs));
    }

    [Fact]
    public void ReopenCurrentClosesTheWindowThenShowsItAgain()
    {
        using var f = new WindowsFixture();
        var window = f.AddFake(WindowId.ProductionView);
        f.Run(async () => await f.Manager.Show(WindowId.ProductionView));
        // Recording starts after the first show, and the journal is cleared of its "shown" line,
        // so only the reopening is compared below.
        f.RecordEvents();
        f.Journal.Clear();

        var again = f.Run(() => f.Manager.Show(WindowId.ProductionView, null, WindowOpenBehaviour.ReopenCurrent));

        Assert.True(again);
        // The start event comes before the old showing is closed, and each window line comes
        // before the manager's matching event, so listeners hear of a change once the window has
        // finished it.
        Assert.Equal(
            new[] { "start ProductionView", "closed ProductionView", "event closed ProductionView", "shown ProductionView", "event shown ProductionView" },
            f.Journal);
        // Two shows on one fake: the same window object is reused.
        Assert.Equal(2, window.Shows);
        Assert.True(f.Manager.HasOpenWindow(WindowId.ProductionView));
    }

    [Theory]
    [InlineData(WindowOpenBehaviour.Default)]
    [InlineData(WindowOpenBehaviour.KeepPrevious)]
    public void AShowOfAnOpenWindowWithoutReopenIsRefusedAndChangesNothing(WindowOpenBehaviour behaviour)
    {
        using var f = new WindowsFixture();
        var window = f.AddFake(WindowId.ShopView);
        f.Run(async () => await f.Manager.Show(WindowId.ShopView));
        f.RecordEvents();
        f.Journal.Clear();

        // A refused show must not even raise the start event or leave the screen locked, which is
        // why the empty journal and the lock are both checked.
        Assert.False(f.Run(() => f.Manager.Show(WindowId.ShopView, null, behaviour)));
        Assert.Empty(f.Journal);
        Assert.Equal(1, window.Shows);
        Assert.False(f.Presenter.IsScreenLocked);
    }

    [Fact]
    public void KeepPreviousStacksWindowsAndDefaultClosesThemAll()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ProductionView);
        f.AddFake(WindowId.SelectRecipesView);
        f.AddFake(WindowId.DriverUpgradeView);
        f.AddFake(WindowId.SettingsView);

        f.Run(async () =>
        {
            await f.Manager.Show(WindowId.ProductionView);
            await f.Manager.Show(WindowId.SelectRecipesView, null, WindowOpenBehaviour.KeepPrevious);
            await f.Manager.Show(WindowId.DriverUpgradeView, null, WindowOpenBehaviour.KeepPrevious);
        });
        Assert.Equal(new[] { WindowId.ProductionView, WindowId.SelectRecipesView, WindowId.DriverUpgradeView }, f.Manager.GetOpenedWindows());

        // Default takes down the whole stack of three, not just the top window, before
        // SettingsView is left as the single open one.
        f.Run(async () => await f.Manager.Show(WindowId.SettingsView));
        Assert.Equal(new[] { WindowId.SettingsView }, f.Manager.GetOpenedWindows());
    }

    /// <summary>
    /// The columns are an active tutorial sequence, a running guide, and whether input is expected
    /// to lock. Either kind of guidance is enough to leave input open, since the player may have to
    /// touch what it points at.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void WhileAWindowOpensTheHudAndTheMapTakeNoTouchesUnlessGuidanceRuns(bool tutorial, bool guide, bool locks)
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView, showSeconds: 0.5f);
        f.Tutorial.HasActiveSequence = tutorial;
        f.Guide.InProcess = guide;
        var point = f.HudButtonPoint;
        // Proves that the button can be hit beforehand, so a null raycast during the show can only
        // come from the lock.
        Assert.NotNull(f.Host.Engine.Ui.Events.Raycast(point));

        // The task is kept rather than awaited, so the state in the middle of the half-second
        // opening can be inspected.
        var show = f.Manager.Show(WindowId.ShopView);
        f.Host.Step(5);

        Assert.False(show.IsCompleted);
        Assert.True(f.Manager.HasOpeningWindows());
        Assert.Equal(locks, f.Presenter.IsScreenLocked);
        Assert.Equal(locks, f.Player.IsLocked);
        // Raycast gives null when nothing takes the touch, so this equals the lock flag in all
        // three rows.
        Assert.Equal(locks, f.Host.Engine.Ui.Events.Raycast(point) == null);

        f.Host.RunUntil(show);
        f.Host.Step();
        Assert.True(show.IsCompletedSuccessfully && f.Manager.HasOpenWindow(WindowId.ShopView));
        Assert.False(f.Presenter.IsScreenLocked);
        Assert.False(f.Player.IsLocked);
        Assert.False(f.Player.IsCameraFrozen);
        Assert.NotNull(f.Host.Engine.Ui.Events.Raycast(point));
    }

    /// <summary>
    /// No guidance runs at the start, so the show locks input itself. As a sequence begins before
    /// it ends, the manager must not release the lock on completion, unlike an unguided show.
    /// </summary>
    [Fact]
    public void AGuidanceThatStartsDuringTheShowKeepsTheInputLocked()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView, showSeconds: 0.2f);

        var show = f.Manager.Show(WindowId.ShopView);
        f.Host.Step(2);
        f.Tutorial.HasActiveSequence = true;
        f.Host.RunUntil(show);

        Assert.True(f.Presenter.IsScreenLocked);
        Assert.True(f.Player.IsLocked);
    }

    /// <summary>
    /// The two rows fail at different steps: true makes the window throw from its own show, false
    /// makes a listener of the start event throw before the window is shown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWindowThatFailsToOpenLeavesTheUiUnlocked(bool throwInShow)
    {
        using var f = new WindowsFixture();
        var window = f.AddFake(WindowId.ShopView, showSeconds: 0.1f);
        window.ThrowOnShow = throwInShow;
        // The listener captures this variable, so clearing it further down disarms the handler
        // without unsubscribing it.
        var listenerFails = !throwInShow;
        f.Manager.OnWindowStartShown += _ =>
        {
            if (listenerFails)
            {
                throw new InvalidOperationException("listener failed");
            }
        };

        using var log = Log.Capture();
        // The failure reaches the awaiting caller as well as the log, and the input has to be
        // given back on that path too.
        var error = Assert.Throws<InvalidOperationException>(() => f.Run(() => f.Manager.Show(WindowId.ShopView)));
        f.Host.Step();

        Assert.NotNull(error);
        Assert.False(f.Manager.HasOpenOrOpeningWindows());
        Assert.False(f.Presenter.IsScreenLocked);
        Assert.False(f.Player.IsLocked);
        Assert.NotNull(f.Host.Engine.Ui.Events.Raycast(f.HudButtonPoint));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("[WindowsManager] Show ShopView failed", StringComparison.Ordinal));

        // The identifier is free again: a later show goes through.
        window.ThrowOnShow = false;
        listenerFails = false;
        Assert.True(f.Run(() => f.Manager.Show(WindowId.ShopView)));
    }

    [Fact]
    public void AWindowThatFailsToCloseIsNoLongerOpenAndTheQueueGoesOn()
    {
        using var f = new WindowsFixture();
        var shop = f.AddFake(WindowId.ShopView);
        f.AddFake(WindowId.RateUs);
        f.Run(async () =>
        {
            await f.Manager.Show(WindowId.ShopView);
            await f.Manager.Show(WindowId.RateUs, null, WindowOpenBehaviour.Enqueue);
        });
        // Armed after the show, so the window opens normally and only its close fails.
        shop.ThrowOnClose = true;

        using var log = Log.Capture();
        // Close is not awaited, so the failure is looked for in the log instead of being caught
        // here.
        f.Manager.Close(WindowId.ShopView);
        f.Host.Step(3);

        // The object is deactivated although its own close threw; otherwise a window the manager
        // no longer counts as open would stay on screen.
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(new[] { WindowId.RateUs }, f.Manager.GetOpenedWindows());
        Assert.False(f.Presenter.IsScreenLocked);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("[WindowsManager] Close ShopView failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows carry type names as plain strings, which the test turns into records. A window that
    /// needs parameters accepts its own record type only, while one that needs none opens with
    /// nothing or with an unrelated record.
    /// </summary>
    public static TheoryData<bool, string?, bool> ParamsCases => new()
    {
        // needs params, params given (none, the right record, another record), shown
        { true, null, false },
        { true, nameof(TestWindowParams), true },
        { true, nameof(OtherParams), false },
        { false, null, true },
        { false, nameof(OtherParams), true },
    };

    [Theory]
    [MemberData(nameof(ParamsCases))]
    public void AShowWithoutTheParamsItsWindowNeedsLogsOneLineAndChangesNothing(bool needsParams, string? given, bool shown)
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView);
        var deposit = f.AddFake(WindowId.DepositView);
        deposit.RequiredParams = needsParams ? typeof(TestWindowParams) : null;
        AbstractWindowParams? parameters = given switch
        {
            nameof(TestWindowParams) => new TestWindowParams(WindowId.DepositView),
            nameof(OtherParams) => new OtherParams(),
            _ => null,
        };
        // ShopView is opened first so that a refusal has something to disturb.
        f.Run(() => f.Manager.Show(WindowId.ShopView));

        using var log = Log.Capture();
        Assert.Equal(shown, f.Run(() => f.Manager.Show(WindowId.DepositView, parameters)));
        f.Host.Step(2);

        // The parameter check has to come before Default closes the other windows: on refusal
        // ShopView is still open, on success DepositView has replaced it.
        Assert.Equal(shown ? new[] { WindowId.DepositView } : new[] { WindowId.ShopView }, f.Manager.GetOpenedWindows());
        Assert.Equal(shown ? 1 : 0, deposit.Shows);
        Assert.False(f.Presenter.IsScreenLocked);
        var errors = log.Messages(LogLevel.Error).ToArray();
        if (shown)
        {
            Assert.Empty(errors);
        }
        else
        {
            // Missing and mismatched parameters give the same single line, which names the
            // expected type.
            Assert.Equal("[WindowsManager] Show DepositView needs its TestWindowParams; it stays closed", Assert.Single(errors));
        }
    }

    /// <summary>
    /// Neither a fake nor an asset template exists for the identifier. The start event has gone out
    /// by the time this is found, so the journal holds that line alone and the lock taken for the
    /// show must be undone.
    /// </summary>
    [Fact]
    public void AShowWithoutAWindowYieldsFalseAndGivesTheInputBack()
    {
        using var f = new WindowsFixture();
        f.RecordEvents();

        Assert.False(f.Run(() => f.Manager.Show(WindowId.ShopView)));

        Assert.Equal(new[] { "start ShopView" }, f.Journal);
        Assert.False(f.Manager.HasOpenOrOpeningWindows());
        Assert.False(f.Presenter.IsScreenLocked);
        Assert.False(f.Player.IsLocked);
    }

    [Fact]
    public void ClosingAWindowTwiceDuringItsCloseClosesItOnce()
    {
        using var f = new WindowsFixture();
        var window = f.AddFake(WindowId.ShopView);
        // Keeps the first close running while the second call arrives; the half second run
        // afterwards covers both.
        window.CloseSeconds = 0.2f;
        f.Run(async () => await f.Manager.Show(WindowId.ShopView));
        f.RecordEvents();

        f.Manager.Close(WindowId.ShopView);
        f.Manager.Close(WindowId.ShopView);
        f.Host.RunFor(0.5f);

        // The journal still holds the "shown" line from the opening, so only the close lines are
        // picked out.
        Assert.Equal(new[] { "closed ShopView", "event closed ShopView" }, f.Journal.Where(e => e.Contains("closed", StringComparison.Ordinal)));
        Assert.False(f.Manager.HasOpenWindows());
    }

    [Fact]
    public void TheFourBusRequestsReachTheManager()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.SettingsView);
        // The template is named after the identifier, which is how the manager finds the asset for
        // a window that the scene does not hold.
        f.Host.Engine.Assets.Main.AddTemplate(FakeWindowComponent.Template(WindowId.SpecialOffersFreeWindow.ToString()));

        f.Events.RequestShowWindow(WindowId.SettingsView);
        f.Host.Step(3);
        Assert.True(f.Manager.HasOpenWindow(WindowId.SettingsView));

        f.Events.RequestHideWindow(WindowId.SettingsView);
        f.Host.Step(3);
        Assert.False(f.Manager.HasOpenWindow(WindowId.SettingsView));

        f.Events.RequestOpenWindow(WindowId.SpecialOffersFreeWindow);
        f.Host.Step(5);
        Assert.True(f.Manager.HasOpenWindow(WindowId.SpecialOffersFreeWindow));

        f.Events.RequestCloseWindow(WindowId.SpecialOffersFreeWindow);
        f.Host.Step(5);
        Assert.False(f.Manager.HasOpenOrOpeningWindows());
    }

    /// <summary>
    /// After its first showing, a window made from an asset has to be reachable like a scene-bound
    /// one, first through a direct Show and then as a queue entry released by the close of
    /// SettingsView.
    /// </summary>
    [Fact]
    public void AWindowMadeFromItsAssetCanBeShownAgainByIdAndFromTheQueue()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.SettingsView);
        f.Host.Engine.Assets.Main.AddTemplate(FakeWindowComponent.Template(WindowId.SpecialOffersFreeWindow.ToString()));
        f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.SpecialOffersFreeWindow, null));
        f.Run(() => f.Manager.CloseAsync(WindowId.SpecialOffersFreeWindow));

        Assert.True(f.Run(() => f.Manager.Show(WindowId.SpecialOffersFreeWindow)));
        f.Run(() => f.Manager.CloseAsync(WindowId.SpecialOffersFreeWindow));

        f.Run(() => f.Manager.Show(WindowId.SettingsView));
        f.Manager.AddWindowToQueue(WindowId.SpecialOffersFreeWindow, null, WindowOpenBehaviour.Default, null);
        f.Run(() => f.Manager.CloseAsync(WindowId.SettingsView));
        f.Host.Step(5);
        Assert.True(f.Manager.HasOpenWindow(WindowId.SpecialOffersFreeWindow));
    }

    [Fact]
    public void InstantiatingAWindowTheSceneHoldsShowsThatWindowWithoutAnAsset()
    {
        const WindowId id = WindowId.ResearchView;
        using var f = new WindowsFixture();
        var bound = f.AddFake(id);

        var window = f.Run(() => f.Manager.InstantiateWindowAsync(id, null));

        Assert.Same(bound, window);
        Assert.True(f.Manager.HasOpenWindow(id));
        // Exactly one child bears the name, so no second object was made beside the bound window.
        Assert.Single(f.WindowsRoot.Children, c => c.Name == id.ToString());
    }

    /// <summary>
    /// The fixture disposes the manager again when the test ends, so Dispose also has to tolerate a
    /// second call.
    /// </summary>
    [Fact]
    public void DisposeStopsServingTheBus()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.SettingsView);
        f.Manager.Dispose();

        f.Events.RequestShowWindow(WindowId.SettingsView);
        f.Host.Step(3);

        Assert.False(f.Manager.HasOpenOrOpeningWindows());
    }

    /// <summary>
    /// Carries the DepositView identifier like the right record does, so a refusal can only turn on
    /// the record's type.
    /// </summary>
    private sealed record OtherParams() : AbstractWindowParams(WindowId.DepositView);
}
