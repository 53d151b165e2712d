/*
 * Holds the distribution name that PlatformUtils.CurrentDistribution returns in YANDEX_GAMES
 * builds.
 */
namespace Pembrix.Core.Public.Utils;

public static class Distribution
{
    public const string YANDEX = "YANDEX";
}
