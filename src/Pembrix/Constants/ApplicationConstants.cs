using Pembrix.Engine.IO;

namespace Pembrix.Constants;

/// <summary>
/// Edition flags and save constants. The flags are fixed when the game is built, by the
/// <c>Edition</c> property of the build (Kovira, Store, KoviraWeb, Yandex); the static
/// initialiser sets them once, together with the saves root, the first time the class is read.
/// </summary>
public static class ApplicationConstants
{
    public const int NEW_STATE_REVISION = 9;
    public const string STATE_VERSION_PROPERTY_NAME = "StateVersion";
    public const string ANDROID_CHANNEL_ID = "default";
    public const int EMPTY_ID = -1;
    public const string SAVE_FILENAME = "GameSave";
    public const string FILE_EXTENSION = ".save";
    public const string DEV_SAVES_FOLDER = "DEV";
    public const string COMMON_SAVES_FOLDER = "Saves";
    public const int RATE_US_MIN_LEVEL = 7;

    /// <summary>Root under which the save folders are built: the engine's data folder.</summary>
    public static readonly string SavesRootPath;

    public static readonly bool IsProduction;

    /// <summary>The Kovira platform's Android edition.</summary>
    public static readonly bool IsKoviraAndroid;

    /// <summary>The Kovira web edition.</summary>
    public static readonly bool IsKoviraWebGL;

    /// <summary>Store editions: rewarded ads instead of platform-currency purchases.</summary>
    public static readonly bool UseNoAds;

    /// <summary>Either Kovira edition: the publisher platform's branches (no rate-us prompt among them).</summary>
    public static readonly bool IsKoviraPlatform;

    /// <summary>The app-store edition, whose shop creates its store by region (RuStore or the purchasing service).</summary>
    public static readonly bool IsStoreEdition;

    static ApplicationConstants()
    {
        SavesRootPath = DataFolder.PersistentDataPath;
        IsProduction = true;
#if KOVIRA_ANDROID
        IsKoviraAndroid = true;
#else
        IsKoviraAndroid = false;
#endif
#if KOVIRA_WEBGL
        IsKoviraWebGL = true;
#else
        IsKoviraWebGL = false;
#endif
#if USE_NO_ADS
        UseNoAds = true;
#else
        UseNoAds = false;
#endif
#if KOVIRA_ANDROID || KOVIRA_WEBGL
        IsKoviraPlatform = true;
#else
        IsKoviraPlatform = false;
#endif
#if EDITION_STORE
        IsStoreEdition = true;
#else
        IsStoreEdition = false;
#endif
    }
}
