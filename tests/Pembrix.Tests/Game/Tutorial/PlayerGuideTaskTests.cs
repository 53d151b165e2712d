/*
 * Checks how guide tasks for rank conditions lead the player to a mine or a window, and when they
 * count as done. A test sets up mines, anchors and window states on a GuideRig, then creates a
 * task and activates it. After that it plays the outside world by hand: the camera arrives or is
 * replaced, windows change state, and Step runs frames in which the task can notice. Results are
 * read from what the rig recorded, such as camera moves, pointed positions and screen calls.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Tasks.PlayerGuide;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class PlayerGuideTaskTests
{
    /// <summary>
    /// Both conditions reach the same mine by different keys: one task gets the mine's config, the
    /// other the id of its first resource. The pointer is expected at X + 80 and Y - 60, so a mine
    /// at (100, 200) would be pointed at in (180, 140).
    /// </summary>
    [Theory]
    [InlineData(RankConditonType.NewDepositRequirement)]
    [InlineData(RankConditonType.DiscoverResource)]
    public void AMineQuestFramesTheMineWithTheRaisedOffsetAndPointsBesideIt(RankConditonType type)
    {
        using var rig = new GuideRig();
        var mine = rig.MineViews[0];
        AbstractPlayerGuideTask task = type == RankConditonType.NewDepositRequirement
            ? rig.Task<NewDepositRequirementGuideTask>(type, mine: mine.Config)
            : rig.Task<DiscoverResourceGuideTask>(type, MinedResource(mine));

        task.Activate();
        Assert.Equal((mine.Transform.Position, (float?)2.5f), rig.Camera.Moves.Single());
        Assert.False(task.IsAllStepsCompleted);
        rig.Camera.Arrive();
        rig.Step();

        Assert.Equal((mine.Transform.Position.X + 80f, mine.Transform.Position.Y - 60f, 0), rig.Pointed.Single());
        Assert.True(task.IsAllStepsCompleted);
        Assert.False(task.Completed);
        Assert.Equal(new[] { "Canvas+", "Map+camera+" }, rig.Screen);
        Assert.Contains("CloseAll", rig.WindowsFake.Calls);

        // Finished steps leave the pointer up and the task not completed; ForceComplete and one
        // more frame end it and take the pointer away.
        task.ForceComplete();
        rig.Step();
        Assert.True(task.Completed);
        Assert.Empty(rig.Pointed);
    }

    [Fact]
    public void AnOreQuestOfABoughtMineSelectsItAndPointsAtTheDepositAnchorOnceTheWindowIsOpen()
    {
        using var rig = new GuideRig();
        var mine = rig.MineViews[0];
        // A bought mine takes another path than the mine quests above: it is touched during
        // Activate and the camera move carries no offset.
        rig.Fixture.Game.MinesSystem!.TryPurchaseMine(mine.Model!);
        rig.Anchors[PlayerGuideTag.DepositView] = new System.Numerics.Vector3(300f, 900f, 0f);
        rig.Window(WindowId.DepositView, WindowState.Opening);
        var task = rig.Task<ResourceRequirementGuideTask>(RankConditonType.ResourceRequirement, MinedResource(mine));

        task.Activate();
        Assert.Equal(1, mine.Touches);
        Assert.Null(rig.Camera.Moves.Single().Offset);
        rig.Camera.Arrive();
        // The anchor is already registered, so the window that is still Opening is what holds the
        // pointer back for these three frames.
        rig.Step(3);
        Assert.Empty(rig.Pointed);

        rig.Window(WindowId.DepositView, WindowState.Opened);
        rig.Step(3);

        Assert.Equal((300f, 900f, 0), rig.Pointed.Single());
        Assert.True(task.IsAllStepsCompleted);
    }

    [Fact]
    public void AMissingAnchorOrACameraTakenByAnotherMoveCompletesTheGuideAndUnlocksTheScreen()
    {
        using var rig = new GuideRig();
        var mine = rig.MineViews[0];
        rig.Fixture.Game.MinesSystem!.TryPurchaseMine(mine.Model!);
        rig.Window(WindowId.DepositView, WindowState.Opened);
        // No DepositView anchor is registered although the window is Opened, so the task has
        // nothing to point at and must complete itself instead of waiting.
        var anchorless = rig.Task<ResourceRequirementGuideTask>(RankConditonType.ResourceRequirement, MinedResource(mine));
        anchorless.Activate();
        rig.Camera.Arrive();
        rig.Step(2);
        Assert.True(anchorless.Completed);
        Assert.Empty(rig.Pointed);
        Assert.Equal(new[] { "Canvas+", "Map+camera+" }, rig.Screen);

        // Emptied so that the last assert reads only what the second task wrote.
        rig.Screen.Clear();
        var replaced = rig.Task<NewDepositRequirementGuideTask>(RankConditonType.NewDepositRequirement, mine: mine.Config);
        replaced.Activate();
        rig.Step(2);
        Assert.False(replaced.Completed);
        // Two frames with the camera still under way left the task open. A replaced move will not
        // arrive, so the task has to end on the replacement or it would wait on.
        rig.Camera.Replace();
        rig.Step(2);

        Assert.True(replaced.Completed);
        Assert.Empty(rig.Pointed);
        Assert.Equal(new[] { "Canvas+", "Map+camera+" }, rig.Screen);
    }

    [Theory]
    [InlineData(RankConditonType.NewDepositRequirement)]
    [InlineData(RankConditonType.DiscoverResource)]
    [InlineData(RankConditonType.ResourceRequirement)]
    [InlineData(RankConditonType.ResourceReqValue)]
    [InlineData(RankConditonType.SpendResource)]
    [InlineData(RankConditonType.ResearchRequirement)]
    public void AQuestWithNothingToShowCompletesAtOnceWithoutAPointer(RankConditonType type)
    {
        using var rig = new GuideRig();
        // Refusals have to be in place before Activate. They matter to the currency, boost and
        // research cases; the two mine cases end because no mine matches.
        rig.Refused.Add(WindowId.ResourcesView);
        rig.Refused.Add(WindowId.ResearchView);
        rig.Refused.Add(WindowId.BoostsView);
        AbstractPlayerGuideTask task = type switch
        {
            // No mine of the requirement, a resource no mine gives, a currency with no resources window,
            // a boost with no boosts window, a research with no research window.
            RankConditonType.NewDepositRequirement => rig.Task<NewDepositRequirementGuideTask>(type),
            RankConditonType.DiscoverResource => rig.Task<DiscoverResourceGuideTask>(type, EntityType.Silicon),
            RankConditonType.ResourceRequirement => rig.Task<ResourceRequirementGuideTask>(type, EntityType.Dollar),
            RankConditonType.ResourceReqValue => rig.Task<ResourceReqValueGuideTask>(type, EntityType.Dollar),
            RankConditonType.SpendResource => rig.Task<SpendResourceGuideTask>(type, EntityType.LaserBoost),
            _ => rig.Task<ResearchRequirementGuideTask>(type),
        };

        task.Activate();
        rig.Step(3);

        Assert.True(task.Completed);
        Assert.Empty(rig.Pointed);
        Assert.Empty(rig.Camera.Moves);
        Assert.Equal("Canvas+", rig.Screen[^2]);
    }

    [Fact]
    public void AnOreQuestWhoseDepositWindowIsClosingCompletesAtOnce()
    {
        using var rig = new GuideRig();
        rig.Window(WindowId.DepositView, WindowState.Closing);
        var task = rig.Task<ResourceRequirementGuideTask>(RankConditonType.ResourceRequirement, MinedResource(rig.MineViews[0]));

        task.Activate();

        // No frame has run since Activate, so the completion has to happen inside that call.
        Assert.True(task.Completed);
        Assert.Empty(rig.Camera.Moves);
    }

    [Theory]
    [InlineData(RankConditonType.UpgradeMine)]
    [InlineData(RankConditonType.AssignTruck)]
    public void MineTasksCompleteAsTheCameraStartsAndSelectTheMineOnArrival(RankConditonType type)
    {
        using var rig = new GuideRig();
        var second = rig.MineViews[1];
        // The second mine is the target in both cases: the upgrade task is given its config, and
        // the truck task, given no mine, has to pass over the first because it has a driver.
        rig.Fixture.Game.MinesSystem!.TryPurchaseMine(rig.MineViews[0].Model!);
        rig.Fixture.Game.ResourcesSystem!.AddResource(EntityType.Dollar, 100000f);
        rig.Fixture.Game.MinesSystem.TryPurchaseMine(second.Model!);
        rig.Fixture.Game.MinesSystem.AssignDriver(rig.MineViews[0].Model!, rig.Fixture.Game.DriversSystem.GetDrivers()[0].Config.Id);
        AbstractPlayerGuideTask task = type == RankConditonType.UpgradeMine
            ? rig.Task<MineGuideTask>(type, mine: second.Config)
            : rig.Task<MineGuideTask>(type);

        task.Activate();
        // The task is complete before the move ends, yet the touch still comes on arrival, so
        // completing must not drop what is to happen there.
        Assert.True(task.Completed);
        Assert.Equal(0, second.Touches);

        rig.Camera.Arrive();

        Assert.Equal(second.Transform.Position, rig.Camera.Moves.Single().Target);
        Assert.Equal(1, second.Touches);
    }

    /// <summary>
    /// The number required is an index into MineViews, with -1 for a task given no mine.
    /// UpgradeMine goes to index 0 in both cases. AssignTruck goes to index 1 even when index 0 is
    /// asked for, since that mine already has its driver.
    /// </summary>
    [Theory]
    [InlineData(RankConditonType.UpgradeMine, 0, 0)]
    [InlineData(RankConditonType.UpgradeMine, -1, 0)]
    [InlineData(RankConditonType.AssignTruck, -1, 1)]
    [InlineData(RankConditonType.AssignTruck, 0, 1)]
    public void AMineQuestGoesToTheMineItsConditionAsksFor(RankConditonType type, int required, int expected)
    {
        // Both mines are bought and only the first has a driver.
        using var rig = new GuideRig();
        var game = rig.Fixture.Game;
        game.ResourcesSystem!.AddResource(EntityType.Dollar, 100000f);
        game.MinesSystem!.TryPurchaseMine(rig.MineViews[0].Model!);
        game.MinesSystem.TryPurchaseMine(rig.MineViews[1].Model!);
        game.MinesSystem.AssignDriver(rig.MineViews[0].Model!, game.DriversSystem.GetDrivers()[0].Config.Id);
        var task = rig.Task<MineGuideTask>(type, mine: required < 0 ? null : rig.MineViews[required].Config);

        task.Activate();
        rig.Camera.Arrive();

        Assert.Equal(rig.MineViews[expected].Transform.Position, rig.Camera.Moves.Single().Target);
        Assert.Equal(1, rig.MineViews[expected].Touches);
    }

    [Fact]
    public void AnOpenCrateQuestCompletesOnceTheCratesWindowHasOpenedAndLeavesItOpen()
    {
        using var rig = new GuideRig();
        var task = rig.Task<OpenCrateGuideTask>(RankConditonType.OpenCrate);

        task.Activate();
        rig.Step();

        Assert.True(task.Completed);
        Assert.Equal(new[] { WindowId.CratesView }, rig.Shown);
        Assert.DoesNotContain("CloseAsync", rig.WindowsFake.Calls);
    }

    /// <summary>
    /// Takes the first resource of the mine's config, so the mine needs a model and at least one
    /// resource; otherwise this throws.
    /// </summary>
    private static EntityType MinedResource(GuideMine mine) => mine.Model!.Config.Resources[0].ResourceType.Id;
}
