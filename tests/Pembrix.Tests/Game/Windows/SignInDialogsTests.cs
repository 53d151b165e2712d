/*
 * Drives the sign-in waiting window and the cloud-save error window through a WindowsFixture,
 * checking which panels show, which buttons react and when a window closes. The login tests open
 * their window through OpenLogin over a FakeClient, then raise login and handshake results by hand
 * and read back its listener counts. The retry test uses proxy fakes for authentication and save
 * creation instead, and counts the calls they receive. Delayed effects, such as closing or the end
 * of a retry, are checked only after the host has been run for a while.
 */
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.View.UI.Windows.CloudSavesError;
using Pembrix.Game.View.UI.Windows.KoviraLoginWaiting;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The platform sign-in waiting window and the cloud-save error window.</summary>
public sealed class SignInDialogsTests
{
    /// <summary>
    /// A null handshake means no answer has come yet. A client that is already logged in skips the
    /// login panel, and a successful handshake leaves the waiting panel up, as the row (false,
    /// true, "wait") shows.
    /// </summary>
    [Theory]
    [InlineData(false, null, "login")]
    [InlineData(false, true, "wait")]
    [InlineData(false, false, "error")]
    [InlineData(true, null, "wait")]
    [InlineData(true, false, "error")]
    public void TheLoginWindowMovesFromLoginToWaitingToErrorOnAFailedHandshake(bool alreadyLoggedIn, bool? handshake, string panel)
    {
        using var f = new WindowsFixture();
        var client = new FakeClient();
        var window = OpenLogin(f, client, alreadyLoggedIn);
        // An already logged-in client raises no login event here, so in those rows the window must
        // reach the waiting panel from its parameters alone.
        if (!alreadyLoggedIn && handshake != null)
        {
            client.LogIn();
        }

        if (handshake != null)
        {
            client.Handshake(handshake.Value);
        }

        // Checking all three layouts against the one expected name also catches two panels showing
        // at once.
        Assert.Equal(panel == "login", window.LoginLayout.ActiveSelf);
        Assert.Equal(panel == "wait", window.HandShakeWaitLayout.ActiveSelf);
        Assert.Equal(panel == "error", window.HandShakeErrorLayout.ActiveSelf);

        // Invoke raises the click directly, so it works in the rows where the login panel is
        // hidden too, and the count is 1 in each row.
        window.OpenLoginPageButton.OnClick.Invoke();
        Assert.Equal(1, client.PagesOpened);
    }

    [Fact]
    public void ClosingTheLoginWindowWhileItWaitsStopsListeningToTheClient()
    {
        using var f = new WindowsFixture();
        var client = new FakeClient();
        var window = OpenLogin(f, client, false);
        client.LogIn();
        Assert.Equal(1, client.HandshakeListeners);
        f.Manager.Close(WindowId.KoviraLoginWaitingWindow);
        // Closing takes host time, so the listener counts are read only after this run.
        f.Host.RunFor(1f);
        Assert.Equal(0, client.LoginListeners);
        Assert.Equal(0, client.HandshakeListeners);
        // With no listeners left the delegate is null and this call reaches nobody, so a late
        // failure can't switch a closed window to its error panel.
        client.Handshake(false);
        Assert.False(window.HandShakeErrorLayout.ActiveSelf);
    }

    [Theory]
    [InlineData(AuthStatus.None, false)]
    [InlineData(AuthStatus.InternalError, false)]
    [InlineData(AuthStatus.Success, true)]
    public void ARetryLocksTheButtonsAndEndsOnTheFailPanelUnlessTheSignInSucceeded(AuthStatus status, bool closes)
    {
        using var f = new WindowsFixture();
        var (auth, authFake) = Fake.Of<IAuthenticationSystem>();
        // The retry task is already complete and the status is fixed from the start, so the
        // waiting state seen half a second after the click is held by the window itself, not by a
        // slow sign-in.
        authFake.Answer(nameof(IAuthenticationSystem.RetrySignIn), Task.CompletedTask).Answer(nameof(IAuthenticationSystem.Status), status);
        var (saves, savesFake) = Fake.Of<ISaveStrategyCreationSystem>();
        f.Container.RegisterInstance(auth).RegisterInstance(saves);
        f.UseTestLocalizations();
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.CloudSavesErrorWindow), CloudSavesErrorWindow.Build));
        var window = (CloudSavesErrorWindow)f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.CloudSavesErrorWindow, null));
        f.Host.Step(2);
        Assert.True(window.TryAgainState.ActiveSelf && window.TryAgainMessage.ActiveSelf);
        Assert.False(window.FailState.ActiveSelf || window.AwaitingIcon.ActiveSelf);

        window.TryAgainButton.OnClick.Invoke();
        f.Host.RunFor(0.5f);
        Assert.False(window.TryAgainButton.Interactable || window.OkButton.Interactable || window.CloseButton.Interactable);
        Assert.True(window.AwaitingIcon.ActiveSelf);
        Assert.False(window.TryAgainMessage.ActiveSelf);

        f.Host.RunFor(2f);
        Assert.Equal(1, authFake.Calls.Count(c => c == nameof(IAuthenticationSystem.RetrySignIn)));
        // The save strategy is created once after a successful sign-in and not at all after a
        // failed one.
        Assert.Equal(closes ? 1 : 0, savesFake.Calls.Count(c => c == nameof(ISaveStrategyCreationSystem.Create)));
        Assert.Equal(!closes, f.Manager.HasOpenWindow(WindowId.CloudSavesErrorWindow));
        if (!closes)
        {
            Assert.True(window.FailState.ActiveSelf);
            Assert.False(window.TryAgainState.ActiveSelf);
            // The buttons must be unlocked again on the fail panel, or the player could not leave
            // it with OK.
            Assert.True(window.TryAgainButton.Interactable && window.OkButton.Interactable && window.CloseButton.Interactable);
            window.OkButton.OnClick.Invoke();
            f.Host.RunFor(1f);
            Assert.False(f.Manager.HasOpenWindow(WindowId.CloudSavesErrorWindow));
        }
    }

    /// <summary>
    /// The template is registered under the window id's name before the manager is asked for the
    /// window, and two steps let it settle before the caller reads its panels.
    /// </summary>
    private static KoviraLoginWaitingWindow OpenLogin(WindowsFixture f, FakeClient client, bool alreadyLoggedIn)
    {
        f.UseTestLocalizations();
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.KoviraLoginWaitingWindow), KoviraLoginWaitingWindow.Build));
        var window = (KoviraLoginWaitingWindow)f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.KoviraLoginWaitingWindow, new KoviraWaitingLoginWindowParams(client, alreadyLoggedIn)));
        f.Host.Step(2);
        return window;
    }

    /// <summary>
    /// The events keep their delegates in fields of this class so that the tests can both raise
    /// them and count who is still subscribed.
    /// </summary>
    private sealed class FakeClient : IKoviraRequestsProcessor
    {
        private Action? _login;
        private Action<bool>? _handshake;

        public event Action? OnLoginSuccess
        {
            add => _login += value;
            remove => _login -= value;
        }

        public event Action<bool>? OnHandshakeComplete
        {
            add => _handshake += value;
            remove => _handshake -= value;
        }

        public int PagesOpened { get; private set; }

        /// <summary>
        /// A delegate without subscribers is null, which counts as 0 here.
        /// </summary>
        public int LoginListeners => _login?.GetInvocationList().Length ?? 0;

        public int HandshakeListeners => _handshake?.GetInvocationList().Length ?? 0;

        public void LogIn() => _login?.Invoke();

        public void Handshake(bool success) => _handshake?.Invoke(success);

        public void Initialize(ISaveStrategyCreationSystem saveStrategyCreationSystem)
        {
        }

        public void OpenApkLoginPageInBrowser() => PagesOpened++;

        /// <summary>
        /// Does nothing, so a handshake result arrives only when a test calls Handshake.
        /// </summary>
        public void DoHandshake()
        {
        }
    }
}
