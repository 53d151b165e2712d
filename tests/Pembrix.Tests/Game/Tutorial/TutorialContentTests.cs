/*
 * Checks the tutorial sequences of the configuration, both the rule the loader enforces and the
 * content that ships. The first test feeds the loader a hand-made sequence with bad step ids and
 * reads the error; the second loads the shipped configuration and compares it with the two
 * localization files and a table of expected step counts.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Tutorial;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialContentTests
{
    [Theory]
    [InlineData(new[] { 1, 3 }, "_steps[1] has _id 3; step ids must run 1..2 in order")]
    [InlineData(new[] { 0, 1 }, "_steps[0] has _id 0; step ids must run 1..2 in order")]
    [InlineData(new[] { 2, 1 }, "_steps[0] has _id 2; step ids must run 1..2 in order")]
    public void StepIdsThatDoNotRunOneToNAreRefusedNamingTheSequence(int[] ids, string expected)
    {
        var sequence = TutorialConfigs.Sequence("Quests", 5, 1, steps: ids.Length);
        // Overwrites the generated ids 1..N with the bad ones. The first mismatch is reported: for
        // 2, 1 that is index 0, for 1, 3 it is index 1.
        for (var i = 0; i < ids.Length; i++)
        {
            sequence["_steps"]![i]!["_id"] = ids[i];
        }

        var error = Assert.ThrowsAny<Exception>(() => TutorialConfigs.Build(sequence));

        Assert.Contains("_tutorialSequences[0] (Quests): " + expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedSequenceHasItsLessonsStepsWithTextsInBothLocalesAndAnalyticsIds()
    {
        var config = ShippedContent.Load();
        var en = JObject.Parse(File.ReadAllText(Path.Combine(ShippedContent.ContentFolder, "Localization", "en.json")));
        var ru = JObject.Parse(File.ReadAllText(Path.Combine(ShippedContent.ContentFolder, "Localization", "ru.json")));
        var lessonSteps = new Dictionary<TutorialSequenceType, int>
        {
            [TutorialSequenceType.FirstMinePurchase] = 1,
            [TutorialSequenceType.FirstMineUpgrade] = 2,
            [TutorialSequenceType.SaleResource] = 3,
            [TutorialSequenceType.SecondMinePurchase] = 1,
            [TutorialSequenceType.SecondMineUpgrade] = 3,
            [TutorialSequenceType.ResourceCollectGame] = 7,
            [TutorialSequenceType.Quests] = 5,
            [TutorialSequenceType.Crate] = 6,
            [TutorialSequenceType.Driver] = 9,
            [TutorialSequenceType.Research] = 5,
        };

        Assert.Equal(18, config.TutorialSequences.Count);
        var analytics = new HashSet<string>();
        foreach (var sequence in config.TutorialSequences)
        {
            Assert.NotEmpty(sequence.Steps);
            Assert.Equal(sequence.IsDialog, sequence.Type.ToString().EndsWith("Dialog", StringComparison.Ordinal));
            // Types missing from the table skip only the count check; the other rules still apply
            // to them.
            if (lessonSteps.TryGetValue(sequence.Type, out var count))
            {
                Assert.Equal(count, sequence.Steps.Count);
            }

            foreach (var step in sequence.Steps)
            {
                // A key absent from the file reads as null, so a missing text fails just like a
                // blank one, and the message names the key.
                Assert.False(string.IsNullOrWhiteSpace((string?)en[step.LocaleSpeechId]), step.LocaleSpeechId);
                Assert.False(string.IsNullOrWhiteSpace((string?)ru[step.LocaleSpeechId]), step.LocaleSpeechId);
                // Add returns false for an id already seen, and the set spans all sequences, so
                // ids must be unique across the whole tutorial.
                Assert.True(analytics.Add(step.AnalyticsEventId), step.AnalyticsEventId);
                // Holds in both directions: a dialog step must name an advisor, and a step of any
                // other sequence must not.
                Assert.Equal(sequence.IsDialog, step.AdvisorType != TutorialAdvisorType.None);
            }
        }
    }
}
