/*
 * Holds each setting behind a property that joins the stored preference to the system it affects.
 * A getter reads storage on first use and then answers from its nullable field; a setter stores
 * the value, passes it on where something must react, and updates the field. Notifications and
 * language are kept by their own systems and only forwarded. Inject must run first, as
 * StartAfterInject pushes the stored audio and graphics state out through those services and
 * callbacks. Every link goes through Open, which decides between the given address, a built-in one
 * and none.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Notifications;

namespace Pembrix.Game.Controllers.Settings;

/// <summary>
/// Keeps the player's settings for the main scene. The switches are read from the preferences
/// once and cached; writes are flushed at once. The stored audio switches are applied as the
/// scene starts. Links from texts or remote values open only as absolute https or mailto
/// addresses; anything else falls back to the built-in link and is logged.
/// </summary>
public sealed class SettingsController : InjectableComponent, ISettingsController
{
    public const string DiscordKoviraLink = "https://discord.gg/pembrix-kovira";
    public const string DiscordLink = "https://discord.gg/pembrix";
    public const string FacebookLink = "https://www.facebook.com/pembrix.game";
    public const string TelegramDefaultLink = "https://t.me/pembrix_chat";
    public const string PrivacyPolicyLink = "https://pembrix.example/privacy";
    public const string TermsOfServiceLink = "https://pembrix.example/terms";

    private IAudioManager _audioManager = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IMobileNotificationsSystem _mobileNotificationsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IABTestingSystem _abTestingSystem = null!;

    /// <summary>
    /// Null in these fields means not read yet, which is different from a stored false. A
    /// preference changed in storage by other code is not noticed once its field is filled.
    /// </summary>
    private bool? _soundsEnabled;
    private bool? _musicEnabled;
    private bool? _vibrationsEnabled;
    private bool? _cloudSaveEnabled;
    private GraphicsLevel? _graphicsLevel;

    /// <summary>What opens a link; the system's link handler unless a test replaces it.</summary>
    public Func<string, bool> LinkOpener { get; set; } = UrlOpener.Open;

    /// <summary>Whether this is the publisher edition (its community link differs).</summary>
    public bool IsKoviraPlatform { get; set; } = ApplicationConstants.IsKoviraPlatform;

    /// <summary>What shows a graphics level in the world; called at start and on every change.</summary>
    public Action<GraphicsLevel>? GraphicsApplied { get; set; }

    /// <summary>Raised with the new level whenever the graphics level is written.</summary>
    public event Action<GraphicsLevel>? GraphicsLevelChanged;

    public bool MusicEnabled
    {
        // With nothing stored the switch counts as on; true is the default handed to the storage.
        get => _musicEnabled ??= PreferencesStorage.GetBool(GameConstants.Settings.MUSIC_ID, true);
        set
        {
            PreferencesStorage.SetBool(GameConstants.Settings.MUSIC_ID, value, true);
            // The audio manager takes the opposite sense, so enabling music passes false.
            // LoadSettings and the sounds switch invert the value in the same way.
            _audioManager.ToggleMusic(!value);
            _musicEnabled = value;
        }
    }

    public bool SoundsEnabled
    {
        get => _soundsEnabled ??= PreferencesStorage.GetBool(GameConstants.Settings.SOUND_ID, true);
        set
        {
            PreferencesStorage.SetBool(GameConstants.Settings.SOUND_ID, value, true);
            _audioManager.ToggleSFX(!value);
            _soundsEnabled = value;
        }
    }

    public bool VibrationsEnabled
    {
        get => _vibrationsEnabled ??= PreferencesStorage.GetBool(GameConstants.Settings.VIBRATIONS_ENABLED_KEY, true);
        set
        {
            PreferencesStorage.SetBool(GameConstants.Settings.VIBRATIONS_ENABLED_KEY, value, true);
            _vibrationsEnabled = value;
        }
    }

    public bool CloudSaveEnabled
    {
        get => _cloudSaveEnabled ??= PreferencesStorage.GetBool(GameConstants.Settings.CLOUD_ID, true);
        set
        {
            PreferencesStorage.SetBool(GameConstants.Settings.CLOUD_ID, value, true);
            _cloudSaveEnabled = value;
        }
    }

    public bool NotificationsEnabled
    {
        // Not cached here: the notifications system owns this state, so each read asks it.
        get => _mobileNotificationsSystem.Enabled;
        set => _mobileNotificationsSystem.ChangeActiveState(value);
    }

    /// <summary>
    /// An empty string stands in when the localization system has no language to report.
    /// </summary>
    public string Language => _localizationsSystem.Language ?? string.Empty;

    public GraphicsLevel GraphicsLevel
    {
        // Medium is the level used when none has been stored.
        get => _graphicsLevel ??= (GraphicsLevel)PreferencesStorage.GetInt(GameConstants.Settings.GRAPHICS_STATE_ID, (int)GraphicsLevel.Medium);
        set
        {
            PreferencesStorage.SetInt(GameConstants.Settings.GRAPHICS_STATE_ID, (int)value, true);
            // The field is set before the callbacks run, so a handler that reads GraphicsLevel
            // already gets the new level. Both callbacks also run when the same level is written
            // again.
            _graphicsLevel = value;
            GraphicsApplied?.Invoke(value);
            GraphicsLevelChanged?.Invoke(value);
        }
    }

    [Inject]
    public void Inject(
        IAudioManager audioManager,
        ISceneContextProvider sceneContextProvider,
        IMobileNotificationsSystem mobileNotificationsSystem,
        IABTestingSystem abTestingSystem,
        ILocalizationsSystem localizationsSystem)
    {
        _audioManager = audioManager;
        _sceneContextProvider = sceneContextProvider;
        _mobileNotificationsSystem = mobileNotificationsSystem;
        _abTestingSystem = abTestingSystem;
        _localizationsSystem = localizationsSystem;
    }

    /// <summary>Steps the graphics level: Low -> Medium -> High -> Low; None goes to Low.</summary>
    public void ChangeGraphicsQuality()
    {
        // Works on the enum's numbers: None 0 gives 1, Low; Medium 2 gives 3, High; High 3 gives
        // 4, which is past the last level and wraps to Low. A level added to the enum needs the
        // limit of 4 raised too.
        var next = (int)GraphicsLevel + 1;
        GraphicsLevel = next < 4 ? (GraphicsLevel)next : GraphicsLevel.Low;
    }

    /// <summary>Applies the stored audio switches.</summary>
    public void LoadSettings()
    {
        // Reads through the properties, which fills their cache, and calls the audio manager
        // directly, so nothing is written back to storage at start.
        _audioManager.ToggleMusic(!MusicEnabled);
        _audioManager.ToggleSFX(!SoundsEnabled);
    }

    /// <summary>
    /// Reddit and Instagram are accepted but open nothing; a value outside the enum throws.
    /// </summary>
    public void OpenLink(ISettingsController.SocialMediaType type)
    {
        switch (type)
        {
            case ISettingsController.SocialMediaType.Reddit:
            case ISettingsController.SocialMediaType.Instagram:
                return;
            case ISettingsController.SocialMediaType.Discord:
                // The fallback is the general community link in both editions.
                Open(IsKoviraPlatform ? DiscordKoviraLink : DiscordLink, DiscordLink);
                return;
            case ISettingsController.SocialMediaType.Facebook:
                Open(FacebookLink, FacebookLink);
                return;
            case ISettingsController.SocialMediaType.Telegram:
                // The group address can be set remotely, but the tag is only asked for once the
                // testing system is ready; until then the built-in address is used. Open still
                // checks a remote value before using it.
                var link = _abTestingSystem.IsReady
                    ? _abTestingSystem.GetTagValue(GameConstants.AbTesting.TELEGRAM_GROUP_URL)
                    : TelegramDefaultLink;
                Open(link, TelegramDefaultLink);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown social media type");
        }
    }

    /// <summary>
    /// A null message becomes an empty body. There is no built-in address to fall back on, so a
    /// link that fails the check is logged and not opened.
    /// </summary>
    public void SendSupportMessage(string message) =>
        Open(MailUtils.BuildLink(GameConstants.Settings.SUPPORT_EMAIL, "Support", message ?? string.Empty), null);

    /// <summary>
    /// The address comes from the localized texts, so it can differ by language; a text that is not
    /// an allowed link leads to the built-in page.
    /// </summary>
    public void GoToPrivacyPolicy() => Open(_localizationsSystem.GetLocalizedString("policy_link"), PrivacyPolicyLink);

    public void GoToTermsOfService() => Open(_localizationsSystem.GetLocalizedString("agreement_link"), TermsOfServiceLink);

    public void ChangeLanguage(int index) => _localizationsSystem.ChangeLanguage(index);

    public void ResetGame()
    {
        // The manager is looked up at the moment of the call and may be absent, in which case the
        // game is left as it is.
        var manager = _sceneContextProvider.Get<GameStateManager>();
        if (manager == null)
        {
            Log.Warning("[Settings] No game state manager in the scene; the reset was not started");
            return;
        }

        manager.ResetGame();
    }

    protected override void StartAfterInject()
    {
        LoadSettings();
        // Only GraphicsApplied is told the starting level, not GraphicsLevelChanged, since nothing
        // was written. The callback has to be assigned before this point to receive it.
        GraphicsApplied?.Invoke(GraphicsLevel);
    }

    /// <summary>
    /// Opens the link if it passes the check, otherwise the fallback, or nothing when that is null.
    /// The fallback itself is not checked, so callers must pass only a constant known to be valid.
    /// </summary>
    private void Open(string? link, string? fallback)
    {
        if (UrlOpener.IsAllowed(link))
        {
            LinkOpener(link!);
            return;
        }

        if (fallback == null)
        {
            Log.Warning("[Settings] Not opening a link that is not an absolute https or mailto address: '" + link + "'");
            return;
        }

        Log.Warning("[Settings] The link '" + link + "' is not an absolute https address; opening the built-in " + fallback);
        LinkOpener(fallback);
    }
}
