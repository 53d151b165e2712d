/*
 * Simulates 1800 one-second steps against the shipped configuration and checks the rhythm of the
 * purchases. Each step first credits the income of the owned mines, then calls TryBuyBest until it
 * finds nothing worth buying. The owned dictionary maps a mine to its mining, transport and load
 * levels; together with the dollar balance, passed by reference, it is the whole state of the
 * game. Income rates both the present levels and each possible upgrade.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;

namespace Pembrix.Tests.Configs;

/// <summary>
/// Plays the first half hour of the shipped economy with a greedy player who sells everything at
/// once and buys the affordable mine or upgrade that raises income the most per dollar. Only the
/// mines open from the start are used; research, ranks and production come on top.
/// </summary>
public class EconomyPaceTests
{
    [Fact]
    public void ANewPlayerHasSomethingToBuyEveryMinuteOrTwoInTheFirstHalfHour()
    {
        var config = ShippedContent.Load();
        var dollars = StartingDollars(config);
        var owned = new Dictionary<MineConfig, int[]>();
        var purchases = new List<int>();

        for (var second = 0; second < 30 * 60; second++)
        {
            foreach (var (mine, levels) in owned)
            {
                dollars += Income(mine, levels);
            }

            // Several purchases can fall in the same second; each is recorded, so the gap between
            // them counts as 0.
            while (TryBuyBest(config, owned, ref dollars))
            {
                purchases.Add(second);
            }
        }

        // Nothing is owned in the first step, so the starting dollars alone must pay for the first
        // mine.
        Assert.Equal(0, purchases[0]);
        var longestWait = 0;
        for (var i = 1; i < purchases.Count; i++)
        {
            longestWait = Math.Max(longestWait, purchases[i] - purchases[i - 1]);
        }

        Assert.True(longestWait <= 120, "the longest wait for a purchase is " + longestWait + " s");
        Assert.True(purchases.Count >= 20, "only " + purchases.Count + " purchases in half an hour");
        Assert.Equal(config.Mines.Count(m => m.UnlockedByDefault), owned.Count);
    }

    private static bool TryBuyBest(IGameConfig config, Dictionary<MineConfig, int[]> owned, ref double dollars)
    {
        // A local function cannot capture a ref parameter, so Consider compares against this copy.
        var budget = dollars;
        var bestValue = 0d;
        var bestCost = 0d;
        Action? best = null;
        foreach (var mine in config.Mines)
        {
            if (!mine.UnlockedByDefault || owned.ContainsKey(mine))
            {
                continue;
            }

            var gain = Income(mine, new[] { 1, 1, 1 });
            Consider(gain / mine.CreationCost, mine.CreationCost, () => owned[mine] = new[] { 1, 1, 1 });
            // Only the first mine not yet owned is a candidate, so mines are opened in the order
            // of the configuration.
            break;
        }

        foreach (var (mine, levels) in owned)
        {
            var now = Income(mine, levels);
            for (var stat = 0; stat < 3; stat++)
            {
                var raised = (int[])levels.Clone();
                raised[stat]++;
                // The price depends on the current level, before the raise, and grows by a factor
                // of about 1.3 with each level.
                var cost = Math.Exp(mine.UpgradeCostCoeff + levels[stat] * 0.26244077);
                // The loop variable is shared by the lambdas and would be 3 when the chosen one
                // runs, past the end of levels; the copy keeps the right index.
                var index = stat;
                Consider((Income(mine, raised) - now) / cost, cost, () => levels[index]++);
            }
        }

        if (best == null)
        {
            return false;
        }

        dollars -= bestCost;
        best();
        return true;

        void Consider(double value, double cost, Action buy)
        {
            // The strict comparison keeps the earlier candidate on a tie and, as bestValue starts
            // at 0, rejects a purchase that adds no income.
            if (cost <= budget && value > bestValue)
            {
                bestValue = value;
                bestCost = cost;
                best = buy;
            }
        }
    }

    /// <summary>Dollars per second of a mine whose goods are sold as they arrive.</summary>
    private static double Income(MineConfig mine, int[] levels)
    {
        double mining = levels[0] * 0.067 + levels[0] * levels[0] * 0.0165 + mine.MiningSpeedUpgradeCoeff;
        double transport = levels[1] * 0.15329 + levels[1] * levels[1] * 0.01333 + mine.TransportSpeedUpgradeCoeff;
        double load = levels[2] * 1.79702 + levels[2] * levels[2] * 0.10005 + mine.LoadCapacityUpgradeCoeff;
        double ratios = 0, value = 0;
        foreach (var settings in mine.Resources)
        {
            ratios += settings.SpeedRatio;
            value += settings.SpeedRatio * settings.ResourceType.SellPrice;
        }

        // Total time divided by transport speed is the length of a trip, so this is the number of
        // units carried per second.
        var carried = load / (mine.TotalTransportationTime / transport);
        // The slower of digging and carrying limits the output. The price is an average weighted
        // by speed ratio: ratios 1 and 3 with prices 2 and 4 give 14 / 4 = 3.5.
        return Math.Min(mining * ratios, carried) * (value / ratios);
    }

    private static double StartingDollars(IGameConfig config)
    {
        foreach (var stock in config.Common.InitialResources)
        {
            if (stock.Id == EntityType.Dollar)
            {
                return stock.Amount;
            }
        }

        return 0;
    }
}
