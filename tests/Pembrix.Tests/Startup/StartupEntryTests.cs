/*
 * Exercises what happens between launch and the game: the platform login, the consent dialog, the
 * opening of links and the stub dialog. Fakes raise the platform's events from inside the calls
 * that would cause them, and a HeadlessHost supplies the loop and the frames. UrlOpener's
 * delegates are static, so the tests that replace them put the earlier ones back in a finally
 * block. Preferences and the game container are swapped only for the scope of the consent test.
 */
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Plugins.NativeDialog;
using Pembrix.Sdk.Dialogs;
using Pembrix.Startup;

namespace Pembrix.Tests.Startup;

public sealed class StartupEntryTests
{
    [Theory]
    [InlineData(true, true, KoviraLoginResult.Succeeded)]
    [InlineData(true, false, KoviraLoginResult.HandshakeFailed)]
    [InlineData(false, false, KoviraLoginResult.TimedOut)]
    public void TheLoginGoesOnOnlyAfterASuccessfulHandshakeAndGivesUpInTime(bool loginAnswers, bool handshakeSucceeds, KoviraLoginResult expected)
    {
        using var host = new HeadlessHost();
        var (processor, fake) = Fake.Of<IKoviraRequestsProcessor>();
        // The event is raised while Initialize is still running, so the login must subscribe
        // before it calls Initialize or it would miss the answer and time out.
        fake.Answers[nameof(IKoviraRequestsProcessor.Initialize)] = _ =>
        {
            if (loginAnswers)
            {
                fake.Raise(nameof(IKoviraRequestsProcessor.OnLoginSuccess));
            }

            return null;
        };
        // The handshake also answers inside the call, with its outcome as the event's argument;
        // false has to end as HandshakeFailed, not as a timeout.
        fake.Answers[nameof(IKoviraRequestsProcessor.DoHandshake)] = _ =>
        {
            fake.Raise(nameof(IKoviraRequestsProcessor.OnHandshakeComplete), handshakeSucceeds);
            return null;
        };
        using var log = Log.Capture();

        // The 0.3 seconds are the login's own limit. Only the row where Initialize stays silent
        // has to wait it out.
        var result = host.Run(() => new KoviraLogin(Fake.Of<ISaveStrategyCreationSystem>().Proxy, () => processor).Login(TimeSpan.FromSeconds(0.3)));

        Assert.Equal(expected, result);
        // Null handlers mean the login has unsubscribed from both events, whichever way it ended.
        // A handler left behind could react to a late answer.
        Assert.Null(fake.Handlers(nameof(IKoviraRequestsProcessor.OnLoginSuccess)));
        Assert.Null(fake.Handlers(nameof(IKoviraRequestsProcessor.OnHandshakeComplete)));
        // The handshake line is expected in the log on success only, so a failed handshake must
        // not write it.
        Assert.Equal(expected == KoviraLoginResult.Succeeded, log.AllMessages.Any(l => l.Contains("Kovira >>> HandshakeCompleteHandler")));
    }

    [Fact]
    public void TheConsentDialogOffersAcceptAndTheAgreementAndOpensOnlyItsOwnLinks()
    {
        using var host = new HeadlessHost();
        // The store lives in a fresh folder, so no earlier consent can be present when the key is
        // read as 0 below.
        using var prefs = PreferencesStorage.UseForCurrentFlow(PreferencesStore.Open(TempFolder.Create("consent")));
        using var scope = GameContainer.UseScoped(GameContainer.CreateDetached());
        var initializer = new Initializer(GameContainer.I, new InitializerOptions(host.Engine));
        var opened = new List<string>();
        var previous = UrlOpener.Launcher;
        // Records the address instead of starting a browser, and reports success.
        UrlOpener.Launcher = url =>
        {
            opened.Add(url);
            return true;
        };
        using var log = Log.Capture();
        try
        {
            var dialog = initializer.GetParams();
            // The negative button carries the same text as the title and acts as a link, not as a
            // refusal. That is why pressing it must leave the dialog open.
            Assert.Equal(dialog.Title, dialog.NegativeButtonTitle);
            Assert.Null(dialog.NeutralButtonTitle);
            Assert.False(dialog.Cancelable || dialog.CancelableOnTouchOutside);
            Assert.True(dialog.CloseOnPositive);
            Assert.False(dialog.CloseOnNeutral || dialog.CloseOnNegative);

            // Without the localization the link keys are not addresses, so nothing is opened.
            dialog.ResultCallback(NativeButtonType.Negative);
            dialog.ResultCallback(NativeButtonType.Neutral);
            Assert.Empty(opened);
            Assert.Equal(0, PreferencesStorage.Store.GetInt(Initializer.GdprKey));

            // Accepting is the only answer here that stores consent: the key was still 0 after the
            // other two buttons.
            dialog.ResultCallback(NativeButtonType.Positive);
            Assert.Equal(1, PreferencesStorage.Store.GetInt(Initializer.GdprKey));
        }
        finally
        {
            UrlOpener.Launcher = previous;
        }
    }

    [Fact]
    public void ALinkTheSystemCannotOpenIsShownWithAButtonThatCopiesIt()
    {
        using var host = new HeadlessHost();
        var (launcher, couldNotOpen) = (UrlOpener.Launcher, UrlOpener.CouldNotOpen);
        // Stands for a system with no program to open the link. Open has to catch this, return
        // false and hand the address to CouldNotOpen.
        UrlOpener.Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        // The caller's look reaches the notice: its link box is drawn in the style it was given.
        var style = UiStyle.Plain with { PanelInset = Pembrix.Engine.Rendering.Color.FromHex(0x123456) };
        UrlOpener.CouldNotOpen = url => LinkNotice.Show(host.Engine, url, null, style);
        using var log = Log.Capture();
        try
        {
            const string Link = "https://pembrix.example/privacy";
            Assert.False(UrlOpener.Open(Link));
            // The notice is looked up only after two steps, which give the window time to be
            // built.
            host.Step(2);
            var notice = Assert.IsType<LinkNoticeWindow>(LinkNoticeWindow.Current);
            Assert.Equal(Link, notice.SceneObject.Find("Panel/Body/LinkBox/Link")?.GetComponent<Text>()?.Value);
            Assert.Equal(style.PanelInset, notice.SceneObject.Find("Panel/Body/LinkBox")?.GetComponent<Image>()?.Color);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("[Links] Could not open " + Link));

            // Enter presses the copy button; Esc puts the notice away.
            host.Input.Key(InputKey.Enter).Wait().Back().Wait();
            // Gives the scripted Enter, pause, Back and pause their frames before the clipboard
            // and the window are checked.
            host.Step(4);
            Assert.Equal(Link, host.Engine.Clipboard.GetText());
            Assert.Null(LinkNoticeWindow.Current);

            // A refused link is only logged.
            Assert.False(UrlOpener.Open("http://pembrix.example/"));
            host.Step();
            Assert.Null(LinkNoticeWindow.Current);
        }
        finally
        {
            (UrlOpener.Launcher, UrlOpener.CouldNotOpen) = (launcher, couldNotOpen);
        }
    }

    [Fact]
    public void TheStubDialogAnswersPositiveAtOnce()
    {
        // Starts as null, so the final check also proves that the callback ran inside Show; no
        // frames are stepped here.
        NativeButtonType? answer = null;
        new StubDialog().Show(NativeDialogHelper.CreateParams("t", "d", "ok", null, "no", false, false, true, false, false, b => answer = b));
        Assert.Equal(NativeButtonType.Positive, answer);
    }
}
