/*
 * Opens the settings window through the window manager and checks its links, stored toggles, reset
 * question, language list and graphics level. Setup joins a real SettingsController and a
 * preferences file in a temporary folder to fakes, and keeps played sounds and opened links in
 * lists. It registers a scene template under the window's id, so the manager builds a window whose
 * platform flag, store detector, clipboard and locale sources are already replaced. Stored values
 * and the selected locale are read as the window opens, so a test changes them before calling
 * Open.
 */
using System.Globalization;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Platform;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers.Settings;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.Settings;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// No test here reaches a browser, the system clipboard or a sound device: each of these is
/// replaced in Setup, and the tests read what was recorded.
/// </summary>
public sealed class SettingsWindowTests
{
    /// <summary>
    /// RuStore swaps Discord for Telegram, while Google Play and an unknown store keep Discord. The
    /// platform flag does not affect that choice; it only hides feedback and Facebook.
    /// </summary>
    [Theory]
    [InlineData(false, AndroidStoreDetector.Store.GooglePlay, true, false, true)]
    [InlineData(false, AndroidStoreDetector.Store.Unknown, true, false, true)]
    [InlineData(false, AndroidStoreDetector.Store.RuStore, false, true, true)]
    [InlineData(true, AndroidStoreDetector.Store.GooglePlay, true, false, false)]
    public void TheCommunityButtonFollowsTheInstallingStoreAndThePublisherEditionHidesFeedbackAndFacebook(bool kovira, AndroidStoreDetector.Store store, bool discord, bool telegram, bool feedbackAndFacebook)
    {
        using var s = new Setup(kovira, store);
        var window = s.Open();
        Assert.Equal(discord, window.DiscordButton.SceneObject.ActiveSelf);
        Assert.Equal(telegram, window.TelegramButton.SceneObject.ActiveSelf);
        Assert.Equal(feedbackAndFacebook, window.FeedbackButton.SceneObject.ActiveSelf);
        Assert.Equal(feedbackAndFacebook, window.FacebookButton.SceneObject.ActiveSelf);

        (discord ? window.DiscordButton : window.TelegramButton).OnClick.Invoke();
        // Presses the one community button that is visible. One recorded link shows that the click
        // opened nothing else.
        Assert.Single(s.Opened);
        Assert.Contains(discord ? "discord" : "t.me", s.Opened[0], StringComparison.Ordinal);
        Assert.Contains("SFX:OpenSwitchMenu", s.Audio);
    }

    [Fact]
    public void AStoredMusicOffShowsTheToggleOffAndKeepsTheMusicMuted()
    {
        using var s = new Setup();
        // Written before Open because the window takes its toggle state from the store. Sound has
        // no stored value and so shows its default, on.
        s.Store.SetInt(GameConstants.Settings.MUSIC_ID, 0);
        var window = s.Open();
        Assert.False(window.MusicToggle.IsOn);
        Assert.True(window.SoundToggle.IsOn);
        // The recorded argument is the mute flag, as turning sound off below records True. A False
        // here would mean that opening the window had unmuted the music.
        Assert.DoesNotContain("ToggleMusic:False", s.Audio);

        window.SoundToggle.IsOn = false;
        // The default passed is 1, so reading 0 proves that the value was really written.
        Assert.Equal(0, s.Store.GetInt(GameConstants.Settings.SOUND_ID, 1));
        Assert.Contains("ToggleSFX:True", s.Audio);
    }

    [Fact]
    public void ResetOnlyAsksFirstNoHidesTheQuestionAndYesClosesThenResets()
    {
        using var s = new Setup();
        var window = s.Open();
        Assert.False(window.ResetPanel.ActiveSelf);
        window.ResetButton.OnClick.Invoke();
        Assert.True(window.ResetPanel.ActiveSelf);
        window.ResetNoButton.OnClick.Invoke();
        Assert.False(window.ResetPanel.ActiveSelf);

        // Asks again after the refusal, so this also checks that the question can be reopened.
        window.ResetButton.OnClick.Invoke();
        window.ResetYesButton.OnClick.Invoke();
        // Leaves time for the closing to finish before the manager is asked whether the window is
        // still open.
        s.F.Host.RunFor(1f);
        Assert.False(s.F.Manager.HasOpenWindow(WindowId.SettingsView));
        Assert.False(window.ResetPanel.ActiveSelf);
    }

    [Fact]
    public void CopyIdPutsThePlayerIdOnTheClipboardAndTermsOpenTheAgreementLink()
    {
        using var s = new Setup();
        var window = s.Open();
        window.CopyIdButton.OnClick.Invoke();
        Assert.Equal("player-42", s.Clipboard.GetText());

        window.TermsOfServiceButton.OnClick.Invoke();
        window.PrivacyButton.OnClick.Invoke();
        // The list keeps the order of the clicks, so swapped links would fail as well as missing
        // ones.
        Assert.Equal(new[] { "https://example.org/terms", "https://example.org/privacy" }, s.Opened);

        window.FeedbackButton.OnClick.Invoke();
        // Feedback goes to the in-app review system and not to a link, so it is counted on that
        // fake.
        Assert.Equal(1, s.ReviewsFake.Calls.Count(c => c == nameof(IInAppReviewsSystem.RateUs)));
    }

    [Fact]
    public void TheLanguageListMarksTheSelectedLocaleAndPickingOneSwitchesTheLanguageAndTheWindowTexts()
    {
        using var s = new Setup();
        var window = s.Open();
        Assert.Equal("English", window.LanguageField.Value);
        Assert.Equal("Version " + SettingsWindow.ApplicationVersion, window.VersionField.Value);

        window.LanguageButton.OnClick.Invoke();
        s.F.Host.RunFor(0.5f);
        // These views are kept and read again after the language change, so the marks must move on
        // the existing views.
        var views = window.LanguageList.Layout.Views;
        // Each language is listed under its own name, in the order of the locale source.
        Assert.Equal(new[] { "English", "Русский" }, views.Select(v => v.LanguageField.Value));
        Assert.Equal(new[] { true, false }, views.Select(v => v.IsMarked));

        views[1].SelectButton.OnClick.Invoke();
        Assert.Equal(new[] { false, true }, views.Select(v => v.IsMarked));
        // Picking a language must refresh the open window: the language name, the formatted
        // version line and the title all change without reopening.
        Assert.Equal("Русский", window.LanguageField.Value);
        Assert.Equal("Версия " + SettingsWindow.ApplicationVersion, window.VersionField.Value);
        Assert.Equal("Настройки", s.F.WindowsRoot.Transform.GetComponentInChildren<SettingsWindow>(true)!.SceneObject.Find("Panel/Header/Title")!.GetComponent<Pembrix.Engine.UI.Text>()!.Value);

        views[1].SelectButton.OnClick.Invoke();
        Assert.True(views[1].IsMarked);
        // Changes holds the locale index of each request. Picking the marked language again keeps
        // its mark and still sends a second request, hence two entries of 1.
        Assert.Equal(new[] { 1, 1 }, s.Localization.Changes);

        window.BaseCloseButton!.OnClick.Invoke();
        s.F.Host.RunFor(1f);
        // Closing the window also hides the language list that was left open inside it.
        Assert.False(window.LanguageList.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASelectedLocaleOutsideTheListMarksNothingUntilOneIsChosen()
    {
        using var s = new Setup();
        // German is not among the two listed locales. It is set before Open, and no view may be
        // marked for it, not even the first as a fallback.
        s.Selected = new LocaleInfo("de", CultureInfo.GetCultureInfo("de"));
        var window = s.Open();
        window.LanguageButton.OnClick.Invoke();
        s.F.Host.RunFor(0.5f);
        Assert.All(window.LanguageList.Layout.Views, v => Assert.False(v.IsMarked));
        window.LanguageList.Layout.Views[0].SelectButton.OnClick.Invoke();
        Assert.True(window.LanguageList.Layout.Views[0].IsMarked);
    }

    [Fact]
    public void TheGraphicsButtonStepsTheLevelAndTheWorldFollows()
    {
        using var s = new Setup();
        var applied = new List<GraphicsLevel>();
        // Attached before the window opens, so the list would also catch a level applied during
        // opening; the check below allows only the two clicks.
        s.Controller.GraphicsApplied = applied.Add;
        var window = s.Open();
        Assert.Equal("Medium", window.GraphicsField.Value);
        window.GraphicsButton.OnClick.Invoke();
        window.GraphicsButton.OnClick.Invoke();
        // The level starts at Medium and wraps after the highest: the first click gives High, the
        // second Low.
        Assert.Equal(new[] { GraphicsLevel.High, GraphicsLevel.Low }, applied);
        Assert.Equal("Low", window.GraphicsField.Value);
        // The last level is stored as its enum number, so renumbering GraphicsLevel would change
        // what saved settings mean.
        Assert.Equal((int)GraphicsLevel.Low, s.Store.GetInt(GameConstants.Settings.GRAPHICS_STATE_ID));
    }

    [Fact]
    public void TheHudButtonOpensTheSettings()
    {
        using var s = new Setup();
        Assert.NotNull(s.F.RootView.SettingsButton);
        // Declared outside the lambda because it is assigned on the host and used afterwards;
        // null! only quiets the compiler until then.
        SettingsButtonView button = null!;
        s.F.Run(() =>
        {
            button = SettingsButtonView.Build(s.F.Hud);
            return Task.CompletedTask;
        });
        // The button is built directly and not by the container, so both Inject overloads are
        // called by hand, the one taking the manager first.
        button.Inject(s.F.Manager);
        button.Inject();
        s.F.Host.Step(2);
        // The click returns before the window is open, so the awaited task keeps the host running
        // until the opened state is reached.
        s.F.Run(() =>
        {
            button.Button.OnClick.Invoke();
            return s.F.Manager.AwaitForWindowOpenedState(WindowId.SettingsView);
        });
        Assert.True(s.F.Manager.HasOpenWindow(WindowId.SettingsView));
    }

    private sealed class Setup : IDisposable
    {
        private readonly IDisposable _scope;

        public Setup(bool kovira = false, AndroidStoreDetector.Store store = AndroidStoreDetector.Store.GooglePlay)
        {
            F = new WindowsFixture();
            Store = new PreferencesStore(Path.Combine(TempFolder.Create("settings-window"), PreferencesStore.FileName));
            // Makes this store the current one for the test's flow until the scope is disposed, so
            // stored settings go to the temporary file.
            _scope = PreferencesStorage.UseForCurrentFlow(Store);
            var (audio, audioFake) = Fake.Of<IAudioManager>();
            // The first argument is joined to the call's name, giving entries such as
            // "ToggleMusic:True" that the tests look for.
            audioFake.Answers[nameof(IAudioManager.ToggleMusic)] = a => Record("ToggleMusic:" + a[0]);
            audioFake.Answers[nameof(IAudioManager.ToggleSFX)] = a => Record("ToggleSFX:" + a[0]);
            audioFake.Answers[nameof(IAudioManager.PlaySFX)] = a => Record("SFX:" + a[0]);
            var (user, userFake) = Fake.Of<IUserSystem>();
            userFake.Answer(nameof(IUserSystem.UserId), "player-42");
            IInAppReviewsSystem reviews;
            (reviews, ReviewsFake) = Fake.Of<IInAppReviewsSystem>();
            var (ab, _) = Fake.Of<IABTestingSystem>();
            var (notifications, _) = Fake.Of<IMobileNotificationsSystem>();
            // LinkOpener takes the Open overload with a string parameter, which records the
            // address and launches nothing.
            Controller = new SettingsController { LinkOpener = Open, IsKoviraPlatform = kovira };
            // Localization is ready here because property initializers run before the constructor
            // body.
            Controller.Inject(audio, new FakeSceneContextProvider(), notifications, ab, Localization);
            F.Container.RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider(Controller))
                .RegisterInstance(audio).RegisterInstance(user).RegisterInstance(reviews)
                .RegisterInstance<ILocalizationsSystem>(Localization)
                .RegisterInstance<Pembrix.Game.Internal.Systems.Factory.ISceneObjectSystem>(F.Objects);
            // The lambda runs when the manager instantiates the window, so the replacements are in
            // place before the window is used.
            F.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.SettingsView), () =>
            {
                var root = SettingsWindow.Build();
                var window = root.GetComponent<SettingsWindow>()!;
                window.IsKoviraPlatform = kovira;
                window.StoreDetector = () => store;
                window.Clipboard = Clipboard;
                window.LocalesSource = () => Localization.Locales;
                // Reads Selected at the time of the call, so a locale assigned by a test after
                // construction is the one the window sees.
                window.SelectedLocaleSource = () => Selected;
                return root;
            }));
            // Starts on the first locale, English. Assigning it after the template was added is
            // fine, as the template reads it later.
            Selected = Localization.Locales[0];
        }

        public WindowsFixture F { get; }

        public PreferencesStore Store { get; }

        public SettingsController Controller { get; }

        public TestLocalizations Localization { get; } = new();

        public MemoryClipboard Clipboard { get; } = new();

        public Fake ReviewsFake { get; }

        public LocaleInfo? Selected { get; set; }

        public List<string> Audio { get; } = new();

        public List<string> Opened { get; } = new();

        /// <summary>
        /// Passes null for the window's parameters, waits for the instance and steps the host twice
        /// before handing it to the test.
        /// </summary>
        public SettingsWindow Open()
        {
            var window = (SettingsWindow)F.Run(() => F.Manager.InstantiateWindowAsync(WindowId.SettingsView, null));
            F.Host.Step(2);
            return window;
        }

        /// <summary>
        /// Releases the windows first, while the preferences scope is still in force, and then ends
        /// the scope.
        /// </summary>
        public void Dispose()
        {
            F.Dispose();
            _scope.Dispose();
        }

        /// <summary>
        /// Returns null as the answer of the faked call, so one expression can both log and reply.
        /// </summary>
        private object? Record(string call)
        {
            Audio.Add(call);
            return null;
        }

        /// <summary>
        /// Answers true for each link, so the controller is told that it was opened.
        /// </summary>
        private bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
