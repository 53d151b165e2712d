/*
 * Drives the resource store of a new game through its public calls and checks both what can be
 * read back and what OnResourcesChanged reports. Each test builds and disposes its own
 * GameHarness, so no amount carries over. Where a starting amount matters it is placed with Hold
 * before a listener is attached, which keeps the set-up out of the recorded changes. The expected
 * deltas matter as much as the amounts: they carry the value asked for or set, which can differ
 * from the real difference.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class ResourcesSystemTests
{
    [Fact]
    public void SubtractingMoreThanHeldLeavesZeroAndReportsTheRequestedDelta()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Coal, 30f);
        var changes = new List<(IResourceModel Resource, float Delta, bool Cheat)>();
        game.Resources.OnResourcesChanged += (r, d, c) => changes.Add((r, d, c));

        game.Resources.SubtractResource(EntityType.Coal, 50f);

        // Taking 50 from 30 stops at 0 instead of reaching -20, while the event carries the full
        // -50 and not the -30 that really left.
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Coal));
        var change = Assert.Single(changes);
        Assert.Equal(EntityType.Coal, change.Resource.Config.Id);
        Assert.Equal(-50f, change.Delta);
        Assert.False(change.Cheat);
    }

    [Theory]
    [InlineData(EntityGroup.Ore)]
    [InlineData(EntityGroup.Refined)]
    [InlineData(EntityGroup.Component)]
    public void ANewGameListsEveryShippedResourceOfAGroupThatTheResourcesWindowHasATabFor(EntityGroup group)
    {
        using var game = new GameHarness();

        // Sorting both sides by id makes this a check of membership, not of order; a missing,
        // extra or repeated resource still fails it.
        var expected = game.Config.ResourcesTypes.Where(c => c.Group == group).Select(c => c.Id).OrderBy(id => id);
        Assert.Equal(expected, game.Resources.GetResourcesByGroup(group).Select(r => r.Config.Id).OrderBy(id => id));
        Assert.Contains(game.Resources.GetResourcesByGroup(EntityGroup.Ore), r => r.Config.Id == EntityType.Sand && r.IsUnlocked);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 reads 2 and 3.5 reads 4. The check compares the rounded
    /// amount, so a stored 2.5 cannot pay 3, yet a stored 3.5 can pay 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f, 3f, false)]
    [InlineData(3.5f, 4f, 4f, true)]
    [InlineData(2.49f, 2f, 2f, true)]
    public void ReadsAndChecksUseTheHalfToEvenAmount(float stored, float reads, float asked, bool affordable)
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Coal, stored);

        Assert.Equal(reads, game.Resources.GetResourceAmount(EntityType.Coal));
        Assert.Equal(affordable, game.Resources.HasResourceAmount(EntityType.Coal, asked));
    }

    [Fact]
    public void AddDiscoversSetToZeroHidesAndFlagsReachListeners()
    {
        using var game = new GameHarness();
        var coal = game.Resources.GetResource(EntityType.Coal)!;
        var deltas = new List<(float Delta, bool Cheat)>();
        game.Resources.OnResourcesChanged += (_, d, c) => deltas.Add((d, c));
        Assert.False(coal.IsDiscovered);

        game.Resources.AddResource(EntityType.Coal, 5f, isCheat: true);
        Assert.True(coal.IsDiscovered);
        // This amount reads as 0 once rounded, but the coal stays discovered, so hiding depends on
        // the stored value being zero and not on the rounded one.
        game.Resources.SetResource(EntityType.Coal, 0.0001f);
        Assert.True(coal.IsDiscovered);
        game.Resources.SetResource(EntityType.Coal, 0f);
        Assert.False(coal.IsDiscovered);
        game.Resources.AddResource(new EntityAmountConfig(coal.Config, 3), isSilent: true);
        game.Resources.UpdateResourcesStateAfterIdleCalculation(EntityType.Coal);

        // A set reports the new amount as its delta: going from 5 to 0.0001 gives 0.0001. The
        // silent add of 3 leaves no 3 in the list; the last entry is the zero delta of the update
        // after idling.
        Assert.Equal(new[] { (5f, true), (0.0001f, false), (0f, false), (0f, false) }, deltas);
        Assert.Equal(3f, game.Resources.GetResourceAmount(EntityType.Coal));
    }

    [Theory]
    [InlineData(EntityType.Dollar, 100f)]
    [InlineData(EntityType.Coal, 0f)]
    public void ResetSetsTheInitialAmount(EntityType type, float expected)
    {
        using var game = new GameHarness();
        game.Hold(type, 777f);
        // Starting from null makes a missing event fail even in the coal row, where the expected
        // delta is 0.
        float? delta = null;
        game.Resources.OnResourcesChanged += (_, d, _) => delta = d;

        game.Resources.ResetToDefaults(type);

        Assert.Equal(expected, game.Resources.GetResourceAmount(type));
        Assert.Equal(expected, delta);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void RecipeUnlockPaysItsPriceInDollars(float dollarsBeyondPrice, bool unlocked)
    {
        using var game = new GameHarness();
        var silicon = game.Resources.GetResource(EntityType.Silicon)!;
        var price = silicon.Recipe!.UnlockPrice;
        game.Hold(EntityType.Dollar, price + dollarsBeyondPrice);
        var order = new List<string>();
        game.Resources.OnResourcesChanged += (r, d, _) => order.Add("changed " + d);
        game.Resources.OnResourceUnlocked += r => order.Add("unlocked " + r.Config.Id);

        Assert.Equal(unlocked, game.Resources.TryUnlockRecipe(silicon));

        Assert.Equal(unlocked, silicon.IsUnlocked);
        // A player with the exact price ends at 0. One dollar short, the balance stays at price -
        // 1, so a refused unlock takes nothing.
        Assert.Equal(unlocked ? 0f : price - 1f, game.Resources.GetResourceAmount(EntityType.Dollar));
        // The payment is announced before the unlock, and a refusal raises neither event.
        Assert.Equal(unlocked ? new[] { "changed " + -price, "unlocked Silicon" } : Array.Empty<string>(), order);
    }

    [Fact]
    public void NoneReadsZero()
    {
        using var game = new GameHarness();
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.None));
        Assert.False(game.Resources.HasAny(EntityType.None));
        // Asking for 0 of None is refused although None reads 0, so a plain comparison of amounts
        // would give the wrong answer here.
        Assert.False(game.Resources.HasResourceAmount(EntityType.None, 0f));
    }
}
