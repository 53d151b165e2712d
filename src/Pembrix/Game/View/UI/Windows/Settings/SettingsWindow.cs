/*
 * Runs the settings window from injection to closing. Inject stores the services, StartAfterInject
 * wires the buttons and toggles, Show fetches the settings controller and copies its values into
 * the switches, and CloseInternal tidies up the language list and the reset panel. Toggle handlers
 * write straight back to the controller, while WriteTexts is the one place that fills the
 * graphics, language and version fields. The controller may be null, so its users either skip
 * their work or fall back to defaults.
 */
using System.Reflection;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Platform;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers.Settings;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>
/// Window 11: the player's switches (music, sounds, vibrations, notifications, cloud save), the
/// language with its list, the version, the community and support links, the legal pages, copying
/// the player id and a reset behind a confirmation. The settings controller does the work; it is
/// fetched from the scene on every show.
/// </summary>
public sealed partial class SettingsWindow : AbstractWindow
{
    /// <summary>
    /// These services are null until Inject has run, so no handler or Show may be reached before
    /// injection.
    /// </summary>
    private ISceneContextProvider _sceneContextProvider = null!;
    private IAudioManager _audioManager = null!;
    private IUserSystem _userSystem = null!;
    private IInAppReviewsSystem _inAppReviewsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    /// <summary>
    /// Stays null until the first Show, and becomes null again if a later Show finds no controller
    /// in the scene.
    /// </summary>
    private SettingsController? _settingsController;

    /// <summary>Which store installed the game; the system's answer unless a test sets it.</summary>
    public Func<AndroidStoreDetector.Store> StoreDetector { get; set; } = AndroidStoreDetector.GetCurrentStore;

    /// <summary>Whether this is the publisher edition (no feedback and no Facebook buttons).</summary>
    public bool IsKoviraPlatform { get; set; } = ApplicationConstants.IsKoviraPlatform;

    /// <summary>The clipboard the player id goes to.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>The locales offered by the language list.</summary>
    public Func<IReadOnlyList<LocaleInfo>>? LocalesSource { get; set; }

    /// <summary>The locale currently selected.</summary>
    public Func<LocaleInfo?>? SelectedLocaleSource { get; set; }

    /// <summary>
    /// Takes the informational version up to the first plus sign, so "1.4.0+abc" gives "1.4.0".
    /// Without that attribute the whole chain yields null and the three-part assembly version is
    /// used, then "0.0.0".
    /// </summary>
    public static string ApplicationVersion { get; } =
        typeof(SettingsWindow).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(SettingsWindow).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    [Inject]
    public void Inject(
        ISceneContextProvider sceneContextProvider,
        IAudioManager audioManager,
        IUserSystem userSystem,
        IInAppReviewsSystem inAppReviewsSystem,
        ILocalizationsSystem localizationsSystem,
        ISceneObjectSystem sceneObjectSystem)
    {
        // The language list lies inactive in the window, out of reach of the window's injection.
        _selectLanguageView.Layout.Inject(sceneObjectSystem);
        _selectLanguageView.Layout.Inject();
        _selectLanguageView.Inject();
        _sceneContextProvider = sceneContextProvider;
        _audioManager = audioManager;
        _userSystem = userSystem;
        _inAppReviewsSystem = inAppReviewsSystem;
        _localizationsSystem = localizationsSystem;
    }

    /// <summary>
    /// Prepares the whole window before handing over to the base Show, so switches, texts and the
    /// reset panel are already in their opening state when it runs.
    /// </summary>
    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // The result replaces the controller of the previous show even when it is null, so
        // handlers never keep writing to one from an earlier scene.
        _settingsController = _sceneContextProvider.Get<SettingsController>();
        if (_settingsController == null)
        {
            Log.Warning("[Settings] No settings controller in the scene; the window shows the switches as they are");
        }
        else
        {
            _musicToggle.IsOn = _settingsController.MusicEnabled;
            _soundToggle.IsOn = _settingsController.SoundsEnabled;
            _vibrationToggle.IsOn = _settingsController.VibrationsEnabled;
            _notificationsToggle.IsOn = _settingsController.NotificationsEnabled;
            _cloudSaveToggle.IsOn = _settingsController.CloudSaveEnabled;
        }

        // Must follow the controller lookup, because the graphics level and the language are read
        // from it.
        WriteTexts();
        HideResetPanel();
        await base.Show(windowParams);
    }

    /// <summary>
    /// IsKoviraPlatform and StoreDetector are read here, so a test has to set them before this
    /// runs; later changes leave the buttons as they are. Clipboard, LocalesSource and
    /// SelectedLocaleSource are instead read at each use.
    /// </summary>
    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        if (IsKoviraPlatform)
        {
            _feedbackButton.SceneObject.SetActive(false);
        }

        _musicToggle.OnValueChanged.AddListener(HandleMusicToggle);
        _soundToggle.OnValueChanged.AddListener(HandleSoundToggle);
        _ = _vibrationRoot;
        _ = _notificationsRoot;
        if (IsKoviraPlatform)
        {
            _facebookButton.SceneObject.SetActive(false);
        }

        _facebookButton.OnClick.AddListener(HandleFacebook);
        _copyIdButton.OnClick.AddListener(HandleCopyId);
        UiTheme.RectOf(_musicBackdrop.SceneObject).SetHeight(_musicPanelHeightRegular);
        _vibrationToggle.OnValueChanged.AddListener(HandleVibrationToggle);
        UiTheme.RectOf(_prefsBackdrop.SceneObject).SetHeight(_prefsPanelHeightRegular);
        _notificationsToggle.OnValueChanged.AddListener(HandleNotificationsToggle);
        _privacyButton.OnClick.AddListener(HandlePrivacy);
        _termsOfServiceButton.OnClick.AddListener(HandleTerms);
        _cloudSaveToggle.OnValueChanged.AddListener(HandleCloudSaveToggle);
        _languageButton.OnClick.AddListener(HandleLanguageButton);
        _graphicsButton.OnClick.AddListener(HandleGraphicsButton);

        // Exactly one of the two community buttons ends up active, and only that one gets a
        // listener: Telegram for RuStore, Discord for any other store.
        if (StoreDetector() == AndroidStoreDetector.Store.RuStore)
        {
            _discordButton.SceneObject.SetActive(false);
            _telegramButton.SceneObject.SetActive(true);
            _telegramButton.OnClick.AddListener(HandleTelegram);
        }
        else
        {
            _telegramButton.SceneObject.SetActive(false);
            _discordButton.SceneObject.SetActive(true);
            _discordButton.OnClick.AddListener(HandleDiscord);
        }

        _supportButton.OnClick.AddListener(HandleSupport);
        _feedbackButton.OnClick.AddListener(HandleFeedback);
        _resetButton.OnClick.AddListener(HandleReset);
        _resetViewYesButton.OnClick.AddListener(HandleResetYes);
        _resetViewNoButton.OnClick.AddListener(HideResetPanel);

        // The subscription goes into Subscriptions, so that it is held with the window's others.
        // It keeps the three text fields in step with the language while the window exists.
        if (_localizationsSystem is { } localizations)
        {
            Subscriptions.Add(localizations.ListenToLanguage(HandleLanguageChanged));
        }
    }

    /// <summary>
    /// The language list and the reset panel are put away before the base close, so neither is
    /// still open at the next show. HandleResetYes closes through here too.
    /// </summary>
    protected override void CloseInternal()
    {
        CloseLanguageList();
        HideResetPanel();
        base.CloseInternal();
    }

    /// <summary>
    /// Reads the current state afresh on each call, so callers change the controller first and call
    /// this afterwards.
    /// </summary>
    private void WriteTexts()
    {
        // Without a controller the field shows Medium. If the level's key has no translation, the
        // enum name, such as "High", is shown instead.
        var level = _settingsController?.GraphicsLevel ?? GraphicsLevel.Medium;
        var quality = _localizationsSystem.GetLocalizedString(GraphicsKey(level));
        _graphicsField.Value = string.IsNullOrEmpty(quality) ? level.ToString() : quality;
        // The controller's language wins, then the localization system's. With neither, the text
        // is empty, which UpperFirst accepts.
        _languageField.Value = UpperFirst(_settingsController?.Language ?? _localizationsSystem.Language ?? string.Empty);
        // The translated format is used only if it holds the placeholder: "v{0}" with version
        // 1.4.0 gives "v1.4.0". A missing or placeholder-free translation falls back to the bare
        // version, so the number is shown either way.
        var format = _localizationsSystem.GetLocalizedString(GameConstants.Loc.VERSION_KEY);
        _versionField.Value = string.IsNullOrEmpty(format) || !format.Contains("{0}", StringComparison.Ordinal)
            ? ApplicationVersion
            : format.Replace("{0}", ApplicationVersion, StringComparison.Ordinal);
    }

    /// <summary>The text with its first character upper-cased in the current culture and the rest unchanged.</summary>
    public static string UpperFirst(string text) =>
        text.Length == 0 ? text : char.ToUpper(text[0], System.Globalization.CultureInfo.CurrentCulture) + text.Substring(1);

    /// <summary>
    /// The argument is ignored because WriteTexts asks for the language itself; the quality name
    /// and the version format are translated too, so all three fields are rewritten.
    /// </summary>
    private void HandleLanguageChanged(string language) => WriteTexts();

    /// <summary>
    /// Medium has no case of its own: it and any value added to the enum later get the medium key.
    /// </summary>
    private static string GraphicsKey(GraphicsLevel level) => level switch
    {
        GraphicsLevel.Low => "settings_quality_low",
        GraphicsLevel.High => "settings_quality_high",
        _ => "settings_quality_medium",
    };

    /// <summary>
    /// The controller picks the next level, and the text is then reread from it. With no controller
    /// the field simply shows Medium again.
    /// </summary>
    private void HandleGraphicsButton()
    {
        _settingsController?.ChangeGraphicsQuality();
        WriteTexts();
    }

    /// <summary>
    /// Like the other toggle handlers below, stores the new value in the controller at once. With
    /// no controller the switch still moves but nothing is stored.
    /// </summary>
    private void HandleMusicToggle(bool value)
    {
        if (_settingsController != null)
        {
            _settingsController.MusicEnabled = value;
        }
    }

    private void HandleSoundToggle(bool value)
    {
        if (_settingsController != null)
        {
            _settingsController.SoundsEnabled = value;
        }
    }

    private void HandleVibrationToggle(bool value)
    {
        if (_settingsController != null)
        {
            _settingsController.VibrationsEnabled = value;
        }
    }

    private void HandleNotificationsToggle(bool value)
    {
        if (_settingsController != null)
        {
            _settingsController.NotificationsEnabled = value;
        }
    }

    private void HandleCloudSaveToggle(bool value)
    {
        if (_settingsController != null)
        {
            _settingsController.CloudSaveEnabled = value;
        }
    }

    private void HandleDiscord() => OpenSocial(ISettingsController.SocialMediaType.Discord);

    private void HandleTelegram() => OpenSocial(ISettingsController.SocialMediaType.Telegram);

    private void HandleFacebook() => OpenSocial(ISettingsController.SocialMediaType.Facebook);

    /// <summary>
    /// Only the link depends on the controller; the click sound plays even when there is none.
    /// </summary>
    private void OpenSocial(ISettingsController.SocialMediaType type)
    {
        _settingsController?.OpenLink(type);
        _audioManager.PlaySFX(AudioId.OpenSwitchMenu, 1f);
    }

    private void HandleSupport() => _settingsController?.SendSupportMessage(string.Empty);

    /// <summary>
    /// Goes to the review system rather than the controller, so it works without one.
    /// </summary>
    private void HandleFeedback() => _inAppReviewsSystem.RateUs();

    private void HandlePrivacy() => _settingsController?.GoToPrivacyPolicy();

    private void HandleTerms() => _settingsController?.GoToTermsOfService();

    /// <summary>
    /// An empty id is never sent to the clipboard, so what the player had copied before is kept.
    /// Each failure ends in a warning in the log and no message on screen.
    /// </summary>
    private void HandleCopyId()
    {
        var id = _userSystem.UserId;
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning("[Settings] There is no player id to copy yet");
            return;
        }

        // A clipboard set on the window takes precedence; otherwise the engine's is reached
        // through the scene, which gives null when the window is in no scene.
        var clipboard = Clipboard ?? SceneObject.Scene?.Manager.Engine.Clipboard;
        if (clipboard == null || !clipboard.SetText(id))
        {
            Log.Warning("[Settings] The clipboard did not take the player id");
        }
    }

    /// <summary>
    /// Only opens the confirmation; the progress is untouched until HandleResetYes.
    /// </summary>
    private void HandleReset() => _resetViewCont.SetActive(true);

    /// <summary>
    /// The window closes before the reset starts, so the reset does not run under an open window.
    /// Closing leaves the controller field set, which is why it can still be called.
    /// </summary>
    private void HandleResetYes()
    {
        CloseInternal();
        _settingsController?.ResetGame();
    }

    private void HideResetPanel()
    {
        if (_resetViewCont.ActiveSelf)
        {
            _resetViewCont.SetActive(false);
        }
    }

    private void HandleLanguageButton()
    {
        // A source that is unset or returns null gives way to the engine's locales, and with no
        // scene the list gets an empty array rather than null.
        var locales = LocalesSource?.Invoke() ?? SceneObject.Scene?.Manager.Engine.Localization.Locales ?? Array.Empty<LocaleInfo>();
        var selected = SelectedLocaleSource?.Invoke() ?? SceneObject.Scene?.Manager.Engine.Localization.SelectedLocale;
        // The list reports back through the two callbacks, so the handler does not wait for its
        // task.
        _selectLanguageView.Show(new SelectLanguageView.Params(locales, selected, HandleLocaleSelected, CloseLanguageList)).Forget();
    }

    /// <summary>
    /// Passes the list's index on unchanged. The texts are not rewritten here; that happens in
    /// HandleLanguageChanged once the localization system reports the new language.
    /// </summary>
    private void HandleLocaleSelected(int index) => _settingsController?.ChangeLanguage(index);

    /// <summary>
    /// Called on every window close, so it first checks that the list is showing and leaves an
    /// inactive one alone.
    /// </summary>
    private void CloseLanguageList()
    {
        if (_selectLanguageView.SceneObject.ActiveSelf)
        {
            _selectLanguageView.Close().Forget();
        }
    }
}
