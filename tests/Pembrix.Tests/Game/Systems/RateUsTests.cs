/*
 * Checks when the rating prompt is shown and which review flow runs for the installing store. The
 * user and window services are fakes with scripted answers, while a headless engine host supplies
 * the frames that the asynchronous code waits on. Tests enter the loop thread, call the system,
 * then step or run the host before looking at the recorded calls, since nothing deferred to a
 * later frame has happened until then. Preferences go to a store in a temporary folder for the
 * length of each test.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.RateUs;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Sdk.Dialogs;
using Pembrix.Sdk.Reviews;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class RateUsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PreferencesStore _store = new(Path.Combine(TempFolder.Create("rate-us"), PreferencesStore.FileName));
    private readonly IDisposable _scope;

    /// <summary>
    /// xUnit builds a new instance for every test case, so a RATE_US_DONE flag set in one case
    /// cannot reach the next.
    /// </summary>
    public RateUsTests() => _scope = PreferencesStorage.UseForCurrentFlow(_store);

    /// <summary>
    /// Undoes the setup in reverse: the preferences redirection ends before the host is shut down.
    /// </summary>
    public void Dispose()
    {
        _scope.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The first two rows use rank 20, so the flag alone blocks the prompt. The others pin both
    /// limits: rank 6 is too low and 7 enough, 11.99 hours after a decline is too soon and 12.0
    /// enough. A null means the player has not declined.
    /// </summary>
    [Theory]
    [InlineData(true, false, 20, null, false)]
    [InlineData(false, true, 20, null, false)]
    [InlineData(false, false, 6, null, false)]
    [InlineData(false, false, 7, null, true)]
    [InlineData(false, false, 7, 11.99, false)]
    [InlineData(false, false, 7, 12.0, true)]
    [InlineData(false, false, 9, 30.0, true)]
    public void ThePromptShowsOnlyOffThePublisherPlatformBeforeAcceptanceAboveRank6And12HoursAfterADecline(bool publisher, bool done, int rank, double? hoursSinceDecline, bool shown)
    {
        using var loop = _host.Engine.EnterLoopThread();
        if (done)
        {
            PreferencesStorage.SetBool(GameConstants.RATE_US_DONE, true, true);
        }

        var (windows, windowsFake) = Windows(() => false);
        var system = new RateUsSystem(Fake.Of<IConfigsSystem>().Proxy, User(rank, hoursSinceDecline), publisher);

        system.TryShowWindow(windows);
        // Opening the window is asynchronous; these frames let it happen, and in the negative rows
        // give a wrong prompt the chance to appear.
        _host.Step(3);

        Assert.Equal(shown ? 1 : 0, windowsFake.Calls.Count(c => c == nameof(IWindowsManager.InstantiateWindowAsync)));
    }

    /// <summary>
    /// The request must survive while a popup is open and go through by itself once the popup
    /// closes, with no second TryShowWindow call.
    /// </summary>
    [Fact]
    public void ThePromptWaitsUntilNoPopupIsOpen()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // Captured by the lambda below, so changing it later changes what the running wait sees.
        var popups = true;
        var (windows, windowsFake) = Windows(() => popups);
        WindowId? shownId = null;
        windowsFake.Answers[nameof(IWindowsManager.InstantiateWindowAsync)] = args =>
        {
            shownId = (WindowId)args[0]!;
            return Task.FromResult<IWindow>(null!);
        };
        var system = new RateUsSystem(Fake.Of<IConfigsSystem>().Proxy, User(8, null), false);

        system.TryShowWindow(windows);
        _host.Step(10);
        Assert.Null(shownId);
        popups = false;
        _host.Step(2);

        Assert.Equal(WindowId.RateUs, shownId);
    }

    /// <summary>
    /// The store detector is injected as a delegate, so the strategy choice can be tested without a
    /// device. Stores with a review client show a dialog titled with their store name; the unknown
    /// store just logs.
    /// </summary>
    [Theory]
    [InlineData(AndroidStoreDetector.Store.GooglePlay, typeof(RateUsGooglePlayStrategy))]
    [InlineData(AndroidStoreDetector.Store.RuStore, typeof(RateUsRuStoreStrategy))]
    [InlineData(AndroidStoreDetector.Store.Unknown, typeof(RateUsStubStrategy))]
    public void TheReviewFlowFollowsTheInstallingStore(AndroidStoreDetector.Store store, Type strategy)
    {
        using var loop = _host.Engine.EnterLoopThread();
        var system = new InAppReviewsSystem(Fake.Of<IConfigsSystem>().Proxy, () => store);
        system.Initialize(null!, false, default);
        using var log = Log.Capture();

        Assert.IsType(strategy, system.Strategy);
        _host.Run(async () =>
        {
            system.RateUs();
            // RateUs is not awaited, so two frames are allowed for its dialog or log line to
            // appear.
            await EngineAsync.DelayFrames(2);
        });

        if (store == AndroidStoreDetector.Store.Unknown)
        {
            Assert.Contains("This is a stub strategy for the reviews mechanics", log.Messages(LogLevel.Info));
            return;
        }

        // The store's review sheet is a dialog in the window; it waits for the player.
        var dialog = NativeDialogWindow.Current;
        Assert.NotNull(dialog);
        Assert.Equal(store == AndroidStoreDetector.Store.RuStore ? RuStoreReviewClient.StoreName : ReviewManager.StoreName, dialog!.Content.Title);
        // The dialog waits for the player, so the test has to close it.
        dialog.Close();
    }

    private static IUserSystem User(int rank, double? hoursSinceDecline)
    {
        var (user, fake) = Fake.Of<IUserSystem>();
        fake.Answer(nameof(IUserSystem.GetRank), rank);
        // Turns the hours into a TimeSpan, or answers null for a player who has not declined.
        fake.Answer(nameof(IUserSystem.GetTimeAfterLastRateUsCancelling), hoursSinceDecline is { } hours ? TimeSpan.FromHours(hours) : null);
        return user;
    }

    private static (IWindowsManager Windows, Fake Fake) Windows(Func<bool> popups)
    {
        var (windows, fake) = Fake.Of<IWindowsManager>();
        // Registered as a function, so it is evaluated on each query; a fixed answer would freeze
        // the popup state at setup time.
        fake.Answers[nameof(IWindowsManager.HasOpenOrOpeningPopups)] = _ => popups();
        fake.Answer(nameof(IWindowsManager.InstantiateWindowAsync), Task.FromResult<IWindow>(null!));
        return (windows, fake);
    }
}
