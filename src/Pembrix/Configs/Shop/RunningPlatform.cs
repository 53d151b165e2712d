namespace Pembrix.Configs.Shop;

/// <summary>The platform this build runs as: the web editions run as WebGl, all others as Android.</summary>
public static class RunningPlatform
{
#if EDITION_KOVIRA_WEB || EDITION_YANDEX
    public const StorePlatform Current = StorePlatform.WebGl;
#else
    public const StorePlatform Current = StorePlatform.Android;
#endif
}
