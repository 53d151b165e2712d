namespace Pembrix.Core.Public.Utils;

/// <summary>The build platform and distribution, compared by exact string equality with <c>PlatformAttribute.Name</c>.</summary>
public static class PlatformUtils
{
    public const string Android = "Android";
    public const string IOS = "iOS";
    public const string WebGL = "Web";

    /// <summary>
    /// The platform this build stands for: the web in the web editions, Android in the others (the
    /// desktop builds of the publisher and store editions take the Android name, so their platform
    /// tables hold).
    /// </summary>
    public static string CurrentPlatform =>
#if KOVIRA_WEBGL || YANDEX_GAMES
        WebGL;
#else
        Android;
#endif

    /// <summary>True in the web editions, whose page stands in for the device.</summary>
    public static bool IsWebEdition =>
#if KOVIRA_WEBGL || YANDEX_GAMES
        true;
#else
        false;
#endif

    public static string CurrentDistribution =>
#if YANDEX_GAMES
        Distribution.YANDEX;
#else
        "KOVIRA";
#endif
}
