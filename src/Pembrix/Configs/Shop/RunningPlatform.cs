using Pembrix.Core.Public.Utils;

namespace Pembrix.Configs.Shop;

/// <summary>The store platform this build runs as, from the build platform's name.</summary>
public static class RunningPlatform
{
    public static StorePlatform Current => PlatformUtils.CurrentPlatform switch
    {
        PlatformUtils.Android => StorePlatform.Android,
        PlatformUtils.WebGL => StorePlatform.WebGl,
        _ => StorePlatform.None,
    };
}
