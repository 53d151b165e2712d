/*
 * Checks how SaveValueCheck walks an object's properties, lists and dictionaries, names impossible
 * numbers by their path and sets them to 0. NaN and infinity are wrong anywhere, while a negative
 * number is wrong only where a name on its path marks an amount. Most tests start from
 * Sample.Sound, in which nothing is wrong, spoil it, then compare Find with what Repair returns,
 * logs and leaves behind. The others use a late game state and a type that holds itself.
 */
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Saves;

public sealed class SaveValueCheckTests
{
    // Each case: what to spoil in a sound sample, the path named, and whether a repair can set it to 0.
    public static TheoryData<string, string, bool> BadValues => new()
    {
        { "nan property", "state.Speed", true },
        { "negative money", "state.MoneyReward", true },
        { "infinite nullable", "state.Weight", true },
        { "negative amount in a list", "state.Amounts[1]", true },
        { "nan in a list of any name", "state.Samples[0]", true },
        { "negative under a reward's path", "state.RewardSteps[0].Values[2]", true },
        { "negative in a dictionary of amounts", "state.CollectedBy[copper]", true },
        { "negative under an amount-named key", "state.Buckets[MoneyBox][0]", true },
        { "nan deep in a dictionary of objects", "state.Children[3].Inner.Rate", true },
        { "negative in a fixed-size array", "state.AmountSlots[0]", false },
        { "negative money without a setter", "state.Inner.MoneyShown", false },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsNamedByItsPathAndRepairedWhereItCanBe(string spoil, string path, bool repairable)
    {
        var sample = Sample.Sound();
        Spoil(sample, spoil);

        // Find must name this one path and nothing else, so it also proves that the rest of the
        // sample passes.
        Assert.Equal(new[] { path }, SaveValueCheck.Find(sample));
        using var log = Log.Capture();
        // Repair counts what it finds: it returns 1 also in the two cases it cannot set, where the
        // Find at the end still names the path.
        Assert.Equal(1, SaveValueCheck.Repair(sample, "The sample"));

        Assert.Contains(log.Messages(LogLevel.Warning), m => m == "[Saves] The sample: the value of " + path + " cannot be right and is set to 0");
        Assert.Equal(repairable ? Array.Empty<string>() : new[] { path }, SaveValueCheck.Find(sample));
    }

    [Fact]
    public void NegativeValuesCountOnlyWhereTheyAreAmounts()
    {
        var sample = Sample.Sound();
        // Neither Speed nor Samples names an amount, so a negative number is allowed there, though
        // NaN would not be.
        sample.Speed = -3;
        sample.Samples[1] = -2;
        // A key names no number held right under it.
        sample.Totals["plain"] = -1;
        // The number sits directly under the key, so "MoneyBox" does not make it an amount. In
        // Buckets the same key holds a list, and there a negative element is reported as
        // state.Buckets[MoneyBox][0].
        sample.Totals["MoneyBox"] = -1;
        sample.Buckets["plain"][0] = -1;
        sample.Children![3].Inner.Rate = -4;

        Assert.Empty(SaveValueCheck.Find(sample));
        Assert.Equal(0, SaveValueCheck.Repair(sample, "The sample"));
        // Values that pass are left alone and not raised to 0.
        Assert.Equal(-3, sample.Speed);
    }

    [Fact]
    public void ManyBadValuesAreAllRepairedAndTheLogNamesEightOfThem()
    {
        var sample = Sample.Sound();
        // The twelve values follow the two sound ones, at Samples[2] to Samples[13].
        for (var i = 0; i < 12; i++)
        {
            sample.Samples.Add(float.NaN);
        }

        using var log = Log.Capture();
        Assert.Equal(12, SaveValueCheck.Repair(sample, "The sample"));

        var lines = log.Messages(LogLevel.Warning).Where(m => m.StartsWith("[Saves] The sample: ", StringComparison.Ordinal)).ToList();
        // Eight lines name a path and a ninth sums up the rest: 12 - 8 = 4. The limit holds for
        // the log only, as Find comes back empty below.
        Assert.Equal(9, lines.Count);
        Assert.Equal("[Saves] The sample: 4 more such values are set to 0", lines[^1]);
        Assert.Empty(SaveValueCheck.Find(sample));
    }

    [Fact]
    public void ALateGameStateIsSoundAndItsImpossibleAmountsAreFound()
    {
        var state = LateGameState.Build(LateGameState.LoadShippedConfig());
        // Guards against false alarms: a full state built from the shipped config must pass before
        // two values are spoiled.
        Assert.Empty(SaveValueCheck.Find(state));

        state.Rewards!.MoneyReward = -5;
        state.Resources!.Resources![1].Amount = float.PositiveInfinity;

        // Sorted before comparing, so the test does not depend on the order of the walk.
        Assert.Equal(new[] { "state.Resources.Resources[1].Amount", "state.Rewards.MoneyReward" }, SaveValueCheck.Find(state).Order());
        Assert.Equal(2, SaveValueCheck.Repair(state, "The late game"));
        Assert.Empty(SaveValueCheck.Find(state));
    }

    [Fact]
    public void ReadyingTheCheckWalksTypesThatHoldThemselvesAndLeavesItsAnswersAlone()
    {
        // Looped refers to itself directly, through a dictionary of lists and through an IList, so
        // a walk over types that did not remember where it had been would never end.
        SaveValueCheck.Prepare(typeof(Looped));
        SaveValueCheck.Prepare(typeof(Pembrix.Core.Internal.Data.States.GameStateData));
        // The objects themselves form no loop: the chain ends at the second one.
        var looped = new Looped { Next = new Looped { Amount = -1 } };

        Assert.Equal(new[] { "state.Next.Amount" }, SaveValueCheck.Find(looped));
    }

    /// <summary>
    /// Changes a single value for each name in BadValues. The names must match those there; an
    /// unknown one throws, so a misspelt case cannot pass unnoticed.
    /// </summary>
    private static void Spoil(Sample sample, string spoil)
    {
        switch (spoil)
        {
            case "nan property": sample.Speed = double.NaN; break;
            case "negative money": sample.MoneyReward = -1; break;
            case "infinite nullable": sample.Weight = double.NegativeInfinity; break;
            case "negative amount in a list": sample.Amounts[1] = -1; break;
            case "nan in a list of any name": sample.Samples[0] = float.NaN; break;
            case "negative under a reward's path": sample.RewardSteps[0].Values[2] = -1; break;
            case "negative in a dictionary of amounts": sample.CollectedBy["copper"] = -1; break;
            case "negative under an amount-named key": sample.Buckets["MoneyBox"][0] = -1; break;
            case "nan deep in a dictionary of objects": sample.Children![3].Inner.Rate = float.NaN; break;
            case "negative in a fixed-size array": sample.AmountSlots[0] = -1; break;
            case "negative money without a setter": sample.Inner.Show(-1); break;
            default: throw new ArgumentException(spoil);
        }
    }

    /// <summary>
    /// Holds one member for each kind the check must handle. The property names are part of the
    /// test, since they decide whether a negative number counts as an amount.
    /// </summary>
    public sealed class Sample
    {
        public string Name { get; set; } = "sample";

        /// <summary>
        /// Negative in the sound sample too, to show that a whole number under this name is not
        /// reported.
        /// </summary>
        public int Level { get; set; } = -1;

        public DateTime Saved { get; set; }

        public double Speed { get; set; } = 1;

        public float MoneyReward { get; set; } = 5;

        public double? Weight { get; set; } = 2;

        public List<float> Amounts { get; set; } = new();

        /// <summary>
        /// The name marks no amount, so only NaN and infinity are wrong in this list.
        /// </summary>
        public List<float> Samples { get; set; } = new();

        public List<Step> RewardSteps { get; set; } = new();

        /// <summary>
        /// A negative value is wrong here but allowed in Totals; the two differ only in the
        /// property's name.
        /// </summary>
        public Dictionary<string, double> CollectedBy { get; set; } = new();

        public Dictionary<string, double> Totals { get; set; } = new();

        public Dictionary<string, List<float>> Buckets { get; set; } = new();

        public Dictionary<int, Child>? Children { get; set; }

        /// <summary>
        /// Find names a bad element of an array, but Repair leaves it as it is.
        /// </summary>
        public float[] AmountSlots { get; set; } = { 1, 2 };

        public Inner Inner { get; set; } = new();

        /// <summary>
        /// Returns NaN for every index, so a check that read indexers as properties would find
        /// fault with the sound sample.
        /// </summary>
        public float this[int index] => float.NaN;

        /// <summary>
        /// Fills in each element that Spoil later reaches by index or key, such as
        /// RewardSteps[0].Values[2] and Children[3]; removing one makes Spoil throw.
        /// </summary>
        public static Sample Sound()
        {
            var sample = new Sample();
            sample.Amounts.AddRange(new[] { 1f, 2f, 3f });
            sample.Samples.AddRange(new[] { 0.5f, 0.25f });
            sample.RewardSteps.Add(new Step { Values = new List<double> { 1, 2, 3 } });
            sample.CollectedBy["copper"] = 4;
            sample.Totals["MoneyBox"] = 6;
            sample.Totals["plain"] = 7;
            sample.Buckets["MoneyBox"] = new List<float> { 1 };
            sample.Buckets["plain"] = new List<float> { 1 };
            sample.Children = new Dictionary<int, Child> { [3] = new Child() };
            return sample;
        }
    }

    /// <summary>
    /// Reaches its own type in three ways: directly, inside a dictionary of lists, and through a
    /// list interface.
    /// </summary>
    public sealed class Looped
    {
        public float Amount { get; set; }

        public Looped? Next { get; set; }

        public Dictionary<string, List<Looped>> Branches { get; set; } = new();

        public IList<Looped>? Others { get; set; }
    }

    public sealed class Step
    {
        public List<double> Values { get; set; } = new();
    }

    public sealed class Child
    {
        public Inner Inner { get; set; } = new();
    }

    public sealed class Inner
    {
        private double _shown = 3;

        public float Rate { get; set; } = 1;

        /// <summary>
        /// Has no setter, so a bad value can be found but not repaired; tests change it through
        /// Show.
        /// </summary>
        public double MoneyShown => _shown;

        public void Show(double money) => _shown = money;
    }
}
