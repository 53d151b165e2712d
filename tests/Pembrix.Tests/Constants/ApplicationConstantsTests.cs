using Pembrix.Constants;

namespace Pembrix.Tests.Constants;

public class ApplicationConstantsTests
{
    [Fact]
    public void EditionFlagsMatchTheBuild()
    {
        Assert.True(ApplicationConstants.IsProduction);
#if EDITION_KOVIRA
        Assert.True(ApplicationConstants.IsKoviraAndroid);
        Assert.True(ApplicationConstants.IsKoviraPlatform);
        Assert.False(ApplicationConstants.IsKoviraWebGL);
        Assert.False(ApplicationConstants.UseNoAds);
        Assert.False(ApplicationConstants.IsStoreEdition);
#elif EDITION_STORE
        Assert.True(ApplicationConstants.UseNoAds);
        Assert.False(ApplicationConstants.IsKoviraAndroid);
        // Not the publisher's: it asks for a review, and its shop chooses RuStore or the purchasing service by region.
        Assert.False(ApplicationConstants.IsKoviraPlatform);
        Assert.True(ApplicationConstants.IsStoreEdition);
        Assert.False(ApplicationConstants.IsKoviraWebGL);
#elif EDITION_KOVIRA_WEB
        Assert.True(ApplicationConstants.IsKoviraWebGL);
        Assert.True(ApplicationConstants.IsKoviraPlatform);
        Assert.False(ApplicationConstants.IsKoviraAndroid);
        Assert.False(ApplicationConstants.IsStoreEdition);
#elif EDITION_YANDEX
        Assert.False(ApplicationConstants.IsKoviraPlatform);
        Assert.False(ApplicationConstants.IsKoviraAndroid);
        Assert.False(ApplicationConstants.IsKoviraWebGL);
        Assert.False(ApplicationConstants.IsStoreEdition);
#else
        Assert.Fail("The build names no edition.");
#endif
    }

    [Fact]
    public void SavesRootIsAnAbsoluteFolder()
    {
        Assert.True(Path.IsPathRooted(ApplicationConstants.SavesRootPath));
    }

    [Fact]
    public void SettingBackedConstantsComeFromTheSettings()
    {
        var settings = AppSettings.Current;
        Assert.Equal(settings.BackendPath, GameConstants.Kovira.BACKEND_PATH);
        Assert.Equal(settings.SupportEmail, GameConstants.Settings.SUPPORT_EMAIL);
        Assert.Equal(settings.PlayGamesAppId, PlayGameServicesConstants.APP_ID);
        Assert.Equal("https://" + settings.GooglePlayWebHost + "/store/apps/details?id=", GameConstants.Stores.GOOGLE_PLAY_WEB_URL);
        Assert.Equal("rustore://" + settings.RuStoreAppHost + "/app/", GameConstants.Stores.RUSTORE_DEEPLINK_URL);
        Assert.Equal("https://" + settings.RuStoreWebHost + "/catalog/app/", GameConstants.Stores.RUSTORE_WEB_URL);
    }
}
