/*
 * Covers the message window from both ends: what it displays for given parameters, and how
 * platform requests are turned into requests to open it. The display tests open the real window
 * through the fixture's event bus, run frames and read the window back from the manager. The
 * request tests replace the bus with a fake that records calls, so no window is built. For
 * messages held until the game is shown, they raise the task system's queue events by hand and
 * check that the handlers are gone afterwards.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.View.UI.Windows.FailMessage;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The message window built from its template and opened through the events bus.</summary>
public sealed class FailMessageWindowTests
{
    /// <summary>
    /// The first row has both key and text, and the localized key wins. With an empty key the text
    /// is shown as given, `&lt;br&gt;` included. The error and closable flags vary independently of
    /// each other.
    /// </summary>
    [Theory]
    [InlineData("some_key", "plain words", true, false, "Localized some_key")]
    [InlineData("", "plain words", false, true, "plain words")]
    [InlineData("", "Line one<br>Line two", true, true, "Line one<br>Line two")]
    public void TheWindowShowsTheKeyOverTheTextTurnsRedForAnErrorAndHidesCloseWhenNotClosable(string key, string message, bool isError, bool isClosable, string shown)
    {
        using var f = NewFixture();
        Open(f, new MessageWindowParams(key, message, isError, isClosable));
        // The request on the bus returns before the window is up, so frames must run before the
        // manager can be asked for it.
        f.Host.RunFor(1f);

        var window = f.Manager.GetOpenOrOpeningWindow<FailMessageWindow>(WindowId.FailMessageWindow);
        Assert.NotNull(window);
        Assert.Equal(shown, window.ShownMessage);
        if (isError)
        {
            Assert.Equal(FailMessageWindow.ErrorColor, window.IconColor);
        }
        else
        {
            Assert.NotEqual(FailMessageWindow.ErrorColor, window.IconColor);
        }

        Assert.Equal(isClosable, window.BaseCloseButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnErrorAfterAPlainMessageAndBackKeepsTheIconsOwnColourAndTheCloseButton()
    {
        // An error that cannot be closed comes first and a plain message second, so red or a
        // hidden button left over from the first would show up in the second.
        using var f = NewFixture();
        Open(f, new MessageWindowParams("", "first", isError: true, isClosable: false));
        f.Host.RunFor(1f);
        var window = f.Manager.GetOpenOrOpeningWindow<FailMessageWindow>(WindowId.FailMessageWindow)!;
        var red = window.IconColor;
        // The button is hidden for a message that is not closable. It is switched on by hand here
        // only so that the window can be closed through it.
        window.BaseCloseButton!.SceneObject.SetActive(true);
        window.BaseCloseButton.OnClick.Invoke();
        f.Host.RunFor(1f);

        Open(f, new MessageWindowParams("", "second"));
        f.Host.RunFor(1f);
        // Fetched again, so the test holds whether the second opening reuses the first window or
        // builds another.
        window = f.Manager.GetOpenOrOpeningWindow<FailMessageWindow>(WindowId.FailMessageWindow)!;
        Assert.Equal("second", window.ShownMessage);
        Assert.NotEqual(red, window.IconColor);
        Assert.True(window.BaseCloseButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, WindowOpenBehaviour.KeepPrevious)]
    [InlineData(false, WindowOpenBehaviour.Default)]
    public void APlatformRequestOpensTheMessageWindowWithItsLooksAndBehaviour(bool keepPrevious, WindowOpenBehaviour behaviour)
    {
        var requests = new List<OpenWindowEventParams>();
        var (events, fake) = Fake.Of<IGameEventsSystem>();
        // Stands in for the bus: the id arrives as the first argument and the parameters as the
        // second. The id is copied into the parameters so that one recorded object carries both.
        fake.Answers[nameof(IGameEventsSystem.RequestOpenWindow)] = args =>
        {
            var data = (OpenWindowEventParams)args[1]!;
            data.WindowId = (WindowId)args[0]!;
            requests.Add(data);
            return null;
        };
        var windows = new GameEventsFailMessageWindows(() => events);

        windows.RequestFailMessageWindow(new KoviraFailMessageRequest("Invalid session", IsError: true, IsClosable: false, keepPrevious));

        var request = Assert.Single(requests);
        Assert.Equal(WindowId.FailMessageWindow, request.WindowId);
        Assert.Equal(behaviour, request.WindowOpenBehaviour);
        var message = Assert.IsType<MessageWindowParams>(request.Param);
        Assert.Equal(("Invalid session", true, false), (message.Message, message.IsError, message.IsClosable));
        // The platform's words travel as plain text. As a key they would take precedence and be
        // sent through localization.
        Assert.True(string.IsNullOrEmpty(message.MessageKey));
    }

    [Fact]
    public void APlatformRequestBeforeTheGameRunsIsLoggedAndLost()
    {
        // A provider that returns null means there is no bus yet. The request must not throw, and
        // its text must reach the log as a warning, the only trace left of it.
        var windows = new GameEventsFailMessageWindows(() => null);
        using var log = Log.Capture();
        windows.RequestFailMessageWindow(new KoviraFailMessageRequest("Invalid session", IsError: true, IsClosable: false, KeepPrevious: false));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("Invalid session", StringComparison.Ordinal));
    }

    // What the start-up has to tell waits for its queue: the scene and its first windows would hide it.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AMessageForWhenTheGameIsShownOpensOnceTheNextStartUpQueueHasCompleted(bool completes, int opened)
    {
        var requests = new List<WindowId>();
        var (events, eventsFake) = Fake.Of<IGameEventsSystem>();
        eventsFake.Answers[nameof(IGameEventsSystem.RequestOpenWindow)] = args =>
        {
            requests.Add((WindowId)args[0]!);
            return null;
        };
        var (tasks, tasksFake) = Fake.Of<ITaskSystem>();
        var (queue, queueFake) = Fake.Of<ITasksQueue>();
        var windows = new GameEventsFailMessageWindows(() => events, () => tasks);

        windows.RequestFailMessageWindowOnceShown(new KoviraFailMessageRequest("Loaded from this device", IsError: false, IsClosable: true, KeepPrevious: true));
        // Nothing may open at the time of the request, nor when the queue merely starts. Only the
        // end of that queue decides.
        Assert.Empty(requests);
        // Passes the queue along, so the handler can subscribe to this queue's own endings.
        tasksFake.Raise(nameof(ITaskSystem.OnTasksQueueStarted), queue);
        Assert.Empty(requests);
        if (completes)
        {
            queueFake.Raise(nameof(ITasksQueue.OnCompleted));
        }
        else
        {
            queueFake.Raise(nameof(ITasksQueue.OnFailed), queue, "The scene could not be loaded.");
        }

        // Counts openings of the message window: one after completion, none after a failure.
        Assert.Equal(opened, requests.Count(id => id == WindowId.FailMessageWindow));
        // A null entry means no handler is left. Both endings must take off all three
        // subscriptions, or a later queue would open the message again.
        Assert.Null(tasksFake.Events[nameof(ITaskSystem.OnTasksQueueStarted)]);
        Assert.Null(queueFake.Events[nameof(ITasksQueue.OnCompleted)]);
        Assert.Null(queueFake.Events[nameof(ITasksQueue.OnFailed)]);
    }

    private static void Open(WindowsFixture f, MessageWindowParams message) =>
        f.Events.RequestOpenWindow(WindowId.FailMessageWindow, new OpenWindowEventParams(message, WindowOpenBehaviour.Default));

    /// <summary>
    /// The localization must be in the container before a window is opened, because the window is
    /// injected from it. The template is named after the window id, which is how the manager's
    /// request finds it.
    /// </summary>
    private static WindowsFixture NewFixture()
    {
        var f = new WindowsFixture();
        var (localizations, fake) = Fake.Of<ILocalizationsSystem>();
        // Makes localized text recognisable: `some_key` becomes "Localized some_key", while plain
        // text stays as it was.
        fake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => "Localized " + args[0];
        f.Container.RegisterInstance(localizations);
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.FailMessageWindow), FailMessageWindow.Build));
        return f;
    }
}
