/*
 * Checks the conversion from the older per-group resource numberings to EntityType, and the
 * helpers that find and build classes by name or hand out run numbers. The three tests are
 * independent and call static members directly, so no setup or order of calls is needed between
 * them.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Public.Enums;
using Pembrix.Core.Public.Utils;
using Pembrix.Queues.Tasks;

namespace Pembrix.Tests.Startup;

public sealed class LegacyAndReflectionTests
{
#pragma warning disable CS0618 // The per-group numberings are obsolete; their conversion is what is tested.
    [Fact]
    public void TheEarlierResourceNumberingsMapToTheEntityOfTheSameName()
    {
        Assert.Equal(EntityType.AlkalineOre, OreType.Alkaline_Ore.ToResourceType());
        Assert.Equal(EntityType.ZirconiumOre, OreType.Zirconium_Ore.ToResourceType());
        Assert.Equal(EntityType.UraniumRod, RefinedType.Uranium_Rod.ToResourceType());
        Assert.Equal(EntityType.Dvd, ComponentType.DVD_Disc.ToResourceType());
        Assert.Equal(EntityType.CopperWire, ComponentType.Copper_Wire.ToResourceType());
        Assert.Equal(EntityType.None, ComponentType.None.ToResourceType());
        // 99 is cast in as an undeclared value: it must fall back to EntityType.None, not throw or
        // carry its raw number across.
        Assert.Equal(EntityType.None, ((OreType)99).ToResourceType());
    }
#pragma warning restore CS0618

    [Fact]
    public void ClassesAreFoundAndMadeByTheirExactName()
    {
        Assert.Equal(typeof(StopGameTask), ReflectionUtils.GetType(nameof(StopGameTask)));
        // An unknown name gives null, so a caller has to handle a missing class itself.
        Assert.Null(ReflectionUtils.GetType("NoSuchClassAnywhere"));
        var task = ReflectionUtils.Create<AwaitKoviraWebInit>(nameof(AwaitKoviraWebInit));
        Assert.Equal(0, task.ProgressValue);
    }

    [Fact]
    public void TheRunCounterCountsUp()
    {
        var first = RuntimeIndex.GetIndex();
        // Only growth is asserted, not a step of one or a starting value, since the counter is
        // static and other tests may advance it.
        Assert.True(RuntimeIndex.GetIndex() > first);
    }
}
