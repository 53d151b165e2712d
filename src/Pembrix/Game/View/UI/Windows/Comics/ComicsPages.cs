using Pembrix.Configs;
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Assets;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.View.Art;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>
/// Puts a drawn page under the asset key of every configured story page: the player's stories up
/// to the configured number, and each driver's. The page after the last one has none, so the
/// window shows it as still to come.
/// </summary>
public static class ComicsPages
{
    /// <summary>The picture key of the player's own hero for the hero chosen at the start.</summary>
    public static string PlayerHeroKey(PlayerGender gender) =>
        gender == PlayerGender.Female ? PeopleLooks.HeroWoman : PeopleLooks.HeroMan;

    /// <summary>
    /// Registers the pages; <paramref name="playerGender"/> tells, when a player's page is drawn,
    /// which hero the player chose (the man until one is chosen).
    /// </summary>
    public static void Register(AssetCatalogue catalogue, IGameConfig config, Func<PlayerGender> playerGender)
    {
        ArgumentNullException.ThrowIfNull(playerGender);
        var player = config.PlayerComicsConfig;
        for (var i = 1; i <= player.MaxUnlockedComicsNumber; i++)
        {
            Add(catalogue, PlayerComicsSystem.StoryAssetKey(player, i), () => PlayerHeroKey(playerGender()));
        }

        var drivers = config.DriverComicsConfig;
        var stories = drivers.DriversComics;
        for (var d = 0; d < stories.Count; d++)
        {
            var story = stories[d];
            var hero = HeroKeyOf(config, story.DriverId);
            var pages = story.IsShowAllComicsAtOnce ? story.TotalComics : story.MaxUnlockedComicsNumber;
            for (var i = 1; i <= pages; i++)
            {
                Add(catalogue, DriversComicsSystem.StoryAssetKey(drivers, story.DriverId, i), () => hero);
            }
        }
    }

    // The hero is asked for when the page is drawn, so the player's pages show the hero chosen by then.
    private static void Add(AssetCatalogue catalogue, string storyKey, Func<string> heroKey)
    {
        var key = storyKey + ComicsAssets.AnimatedComicSubPath;
        if (!catalogue.CanLocate(key, typeof(SceneTemplate)))
        {
            catalogue.AddTemplate(new SceneTemplate(key, () => StoryArt.BuildPage(storyKey, heroKey())));
        }
    }

    private static string HeroKeyOf(IGameConfig config, Pembrix.Configs.Drivers.DriverType driver)
    {
        var types = config.DriverTypes;
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i].Id == driver)
            {
                return types[i].UnlockImage;
            }
        }

        return driver.ToString();
    }
}
