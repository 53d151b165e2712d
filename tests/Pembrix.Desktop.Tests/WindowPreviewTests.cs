/*
 * Opens a window preview in a headless host and compares the text its components show with values
 * worked out from the configuration. Open builds the host and lets it run, and Components collects
 * the cards or reward items from the active scene. The caller owns the host and disposes it.
 */
using System.Globalization;
using Pembrix.Configs.Loading;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.LevelUp;

namespace Pembrix.Desktop.Tests;

/// <summary>The development previews of the windows fed from the configuration show its prices and rewards, as the real windows do.</summary>
public class WindowPreviewTests
{
    [Fact]
    public void TheBoostsPreviewShowsEachBoostsShippedPrice()
    {
        var config = GameConfigLoader.Load();
        using var host = Open("Boosts");

        var cards = Components<AbstractBoostCard>(host);
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            // First throws when a shown card has no boost in the configuration, which fails the
            // test as well.
            var boost = config.BoostTypes.First(b => b.ResourceType == card.BoostType);
            Assert.Equal(boost.PriceConfig!.Amount.ToString(CultureInfo.CurrentCulture), card.IdleTimeCostField.Value);
        }
    }

    [Fact]
    public void TheRankUpPreviewShowsTheFirstRankUpsRewards()
    {
        var config = GameConfigLoader.Load();
        var rank = config.Common.Rank;
        var rewards = config.RankUpgradeConfig.RankRequirement.First(r => r.RankId == rank).RewardsList;
        using var host = Open("LevelUp");

        // Items present but not shown are left out before counting: with three rewards, four
        // labels are expected.
        var shown = Components<LevelUpRewardItem>(host).Where(item => item.IsShown).Select(item => item.Label.Value).ToList();

        // The single claim's row holds the first reward, the doubled claim's row all of them.
        Assert.Equal(1 + rewards.Count, shown.Count);
        foreach (var reward in rewards)
        {
            // Fractions are cut off before the compact form is made, so 12.7 is looked up as the
            // text for 12.
            var amount = "+" + NumberConverter.ToCompactNotation(Math.Truncate((double)reward.RewardAmount));
            Assert.Contains(shown, label => label.Contains(amount, StringComparison.Ordinal));
        }
    }

    private static HeadlessHost Open(string scene)
    {
        var data = DesktopRunTests.TempFolder();
        // The preferences of this flow go to the temporary folder until the method returns, which
        // covers the opening and the two seconds run.
        using var preferences = PreferencesStorage.UseForCurrentFlow(new PreferencesStore(Path.Combine(data, "preferences.json")));
        var host = new HeadlessHost();
        Assert.True(WindowPreview.TryOpen(host.Engine, new GameContainer(), scene));
        host.RunFor(2f);
        return host;
    }

    private static List<T> Components<T>(HeadlessHost host)
        where T : Component
    {
        var found = new List<T>();
        foreach (var root in host.Engine.Scenes.ActiveScene.RootObjects)
        {
            found.AddRange(root.GetComponentsInChildren<T>(true));
        }

        return found;
    }
}
