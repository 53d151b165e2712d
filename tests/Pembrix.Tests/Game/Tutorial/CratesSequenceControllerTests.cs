using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Game.Controllers.Tutorial;
using Xunit;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class CratesSequenceControllerTests
{
    [Theory]
    [InlineData(0, true, EntityType.None)]
    [InlineData(3, true, EntityType.None)]
    [InlineData(4, true, EntityType.Dollar)]
    [InlineData(5, true, EntityType.DoduzAruv)]
    [InlineData(9, true, EntityType.DoduzAruv)]
    [InlineData(4, false, EntityType.Dollar)]
    [InlineData(5, false, EntityType.DrillingDorothy)]
    public void TheExpectedRewardFollowsTheLessonsStepAndTheEdition(int step, bool isKoviraPlatform, EntityType expected) =>
        Assert.Equal(expected, CratesSequenceController.ExpectedRewardAt(step, isKoviraPlatform));

    [Fact]
    public void TheCratesWindowFindsTheLessonInTheManagersTableReadingNoneUntilTheFirstOpening()
    {
        using var rig = new TutorialManagerRig(new[] { TutorialConfigs.Sequence("Crate", 15, 1, steps: 6) });

        var controller = rig.Manager.GetCurrentController<CratesSequenceController>();

        Assert.NotNull(controller);
        Assert.Equal(EntityType.None, controller.CurrentCrateReward);
        controller.EnterStep(CratesSequenceController.FirstOpeningStep);
        Assert.Equal(EntityType.Dollar, controller.CurrentCrateReward);
        controller.EnterStep(CratesSequenceController.FirstOpeningStep + 1);
        Assert.Equal(ApplicationConstants.IsKoviraPlatform ? EntityType.DoduzAruv : EntityType.DrillingDorothy, controller.CurrentCrateReward);
    }
}
