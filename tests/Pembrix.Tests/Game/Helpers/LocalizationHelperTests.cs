/*
 * Pins down how durations and tagged texts turn into localized strings. The first test calls the
 * helper directly and sees the chosen key and tags, while the tests that need the locale table
 * start a GameFixture and ask its LocalizationsSystem. Durations are checked both as a returned
 * string and as text written into a label, and the two must agree. One test also requires the
 * label path to stop allocating once it has been run through.
 */
using System.Globalization;
using System.Text;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Tests.Composition;
using Xunit;

namespace Pembrix.Tests.Game.Helpers;

[Collection(FrameAllocationCollection.Name)]
public sealed class LocalizationHelperTests
{
    /// <summary>
    /// 90061 is 1 day, 1 hour, 1 minute and 1 second, of which only days and hours remain. The
    /// second unit must directly follow the first: 3601 has zero minutes, so its one second is
    /// dropped rather than shown beside the hour. 200000 leaves 27200 after two days, which is 7
    /// whole hours.
    /// </summary>
    [Theory]
    [InlineData(90061, "Time_days_hours", "d=1 h=1")]
    [InlineData(86460, "Time_days", "d=1")]
    [InlineData(3601, "Time_hours", "h=1")]
    [InlineData(3660, "Time_hours_minutes", "h=1 m=1")]
    [InlineData(61, "Time_minutes_seconds", "m=1 s=1")]
    [InlineData(60, "Time_minutes", "m=1")]
    [InlineData(0, "Time_seconds", "s=0")]
    [InlineData(7, "Time_seconds", "s=7")]
    [InlineData(200000, "Time_days_hours", "d=2 h=7")]
    public void ADurationKeepsAtMostItsTwoLargestUnits(int seconds, string key, string tags)
    {
        var map = new Dictionary<string, string>();
        var builder = new StringBuilder();

        LocalizationHelper.CollectLocalizedTimeParams(map, builder, seconds);

        Assert.Equal(key, builder.ToString());
        Assert.Equal(tags, string.Join(" ", map.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// Rounding comes before the split, so 59.5 becomes 60 and reads as a minute, and 2.5 goes to
    /// the even 2. -0.5 rounds to zero and still gives a text, but -0.6 rounds to -1 and gives an
    /// empty one. 1e12 comes out as int.MaxValue seconds, 2147483647, which is 24855 days and 3
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(90061.0, false, "1 d 1 h")]
    [InlineData(3601.0, false, "1 hour")]
    [InlineData(3660.0, false, "1 h 1 min")]
    [InlineData(61.0, false, "1 min 1 s")]
    [InlineData(0.4, false, "0 s")]
    [InlineData(-0.5, false, "0 s")]
    [InlineData(-0.6, false, "")]
    [InlineData(59.5, false, "1 min")]
    [InlineData(2.5, false, "2 s")]
    [InlineData(7200.0, true, "2h")]
    [InlineData(1e12, true, "24855d 3h")]
    public void DurationsAreRoundedHalfToEvenAndReadFromTheLocaleTable(double seconds, bool isShort, string expected)
    {
        using var game = new GameFixture();
        var localizations = game.Root.Core!.LocalizationsSystem;

        Assert.Equal(expected, localizations.GetLocalizedTime(seconds, isShort));

        // A countdown's label gets the same text written into a buffer.
        var label = new Pembrix.Engine.UI.Text();
        LocalizationHelper.SetLocalizedTime(label, localizations, seconds, isShort);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void ACountdownLabelWrittenEverySecondAllocatesNothingOnceEachWordingWasSeen()
    {
        using var game = new GameFixture();
        var texts = game.Root.Core!.LocalizationsSystem;
        var label = new Pembrix.Engine.UI.Text();
        void CountDown()
        {
            for (var left = 3700; left >= 0; left -= 7)
            {
                LocalizationHelper.SetLocalizedTime(label, texts, left, isShort: false);
                LocalizationHelper.SetLocalizedTime(label, texts, left, isShort: true);
            }
        }

        // The first pass meets each wording and may allocate; only the identical second pass is
        // measured.
        CountDown();
        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(CountDown);

        Assert.Equal(0, allocated);
        // Steps of 7 from 3700 end at 4, which is 3700 % 7, and the short form is written last.
        Assert.Equal(texts.GetLocalizedTime(3700 % 7, isShort: true), label.Value);
    }

    [Fact]
    public void EveryNumberTypeGivesTheSameText()
    {
        using var game = new GameFixture();
        var localizations = game.Root.Core!.LocalizationsSystem;

        Assert.Equal("1 min 1 s", localizations.GetLocalizedTime(61));
        Assert.Equal("1 min 1 s", localizations.GetLocalizedTime(61f));
        Assert.Equal("1 min 1 s", localizations.GetLocalizedTime(61L));
        Assert.Equal("1 min 1 s", localizations.GetLocalizedTime(61m));
    }

    [Fact]
    public void TagsReplaceEveryOccurrenceInMapOrderAndNoTagsGiveTheSameText()
    {
        const string text = "{h}:{h} and {x}";
        // Same, not Equal: without tags the input string itself must come back, not a copy.
        Assert.Same(text, LocalizationHelper.CollectTextWithTags(text, new Dictionary<string, string>()));
        Assert.Same(text, LocalizationHelper.CollectTextWithTags(text, null));

        Assert.Equal("5:5 and {x}", LocalizationHelper.CollectTextWithTags(text, new Dictionary<string, string> { ["h"] = "5" }));
        // A value carrying a later key's pattern is replaced again by that later entry.
        var chained = new Dictionary<string, string> { ["h"] = "{x}", ["x"] = "7" };
        // The "h" entry first turns the text into "{x}:{x} and {x}", then "x" fills all three
        // places.
        Assert.Equal("7:7 and 7", LocalizationHelper.CollectTextWithTags(text, chained));
    }

    [Fact]
    public void TermsAreLocalisedWithTheirTags()
    {
        using var game = new GameFixture();
        var localizations = game.Root.Core!.LocalizationsSystem;

        Assert.Equal("Mine 3", localizations.GetLocalizedText("label_mine_name", new Dictionary<string, string> { ["0"] = 3.ToString(CultureInfo.InvariantCulture) }));
        Assert.Equal("NULL", localizations.GetLocalizedText(null, null));
        Assert.Equal("NULL", localizations.GetLocalizedText(string.Empty, null));
    }
}
