using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.UI;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>Loads a story's picture, and its animated comic when there is one, for the comics systems.</summary>
internal static class ComicsAssets
{
    /// <summary>
    /// The animated comic of a story is stored under the story's key followed by this name. Asset
    /// keys are plain names, so it joins with a dot rather than a folder separator.
    /// </summary>
    public const string AnimatedComicSubPath = ".Animation";

    public static async Task<ComicsAssetContextData> Load(IAssetsSystem assets, Type user, string key, bool isLastIndex)
    {
        var animationKey = key + AnimatedComicSubPath;
        var hasPicture = assets.IsAssetExists(key);
        var hasAnimation = assets.IsAssetExists(animationKey);
        if (isLastIndex && !hasPicture && !hasAnimation)
        {
            return new ComicsAssetContextData(null, true);
        }

        object? loaded = null;
        if (hasPicture)
        {
            loaded = await assets.GetAssetAsync<Sprite>(key, user, true, false);
        }

        if (hasAnimation)
        {
            loaded = await assets.GetAssetAsync<object>(animationKey, user, true, false) ?? loaded;
        }

        return new ComicsAssetContextData(loaded, false);
    }
}
