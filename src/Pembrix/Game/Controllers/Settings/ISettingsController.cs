namespace Pembrix.Game.Controllers.Settings;

/// <summary>The player's settings: audio, vibration, cloud save, notifications, graphics and language, plus the links.</summary>
public interface ISettingsController
{
    /// <summary>The community pages the settings can open.</summary>
    enum SocialMediaType
    {
        Reddit = 1,
        Instagram = 2,
        Discord = 3,
        Facebook = 4,
        Telegram = 5,
    }

    bool MusicEnabled { get; set; }

    bool SoundsEnabled { get; set; }

    bool VibrationsEnabled { get; set; }

    bool CloudSaveEnabled { get; set; }

    bool NotificationsEnabled { get; set; }

    /// <summary>The selected language's native name.</summary>
    string Language { get; }

    GraphicsLevel GraphicsLevel { get; set; }

    void OpenLink(SocialMediaType type);

    void SendSupportMessage(string message);

    void GoToPrivacyPolicy();

    void GoToTermsOfService();

    void ChangeLanguage(int index);

    void ResetGame();
}
