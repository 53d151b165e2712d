/*
 * Checks the guide system's rule of one running task, its forced completion, its disposal and its
 * lookup of anchors. NewSystem gives each test a real system over the shipped configs, together
 * with the container it creates tasks from and anchors are injected from. The task used is
 * HeldGuideTask, which stays running until told to finish; the tests reach the newest one through
 * its static Last.
 */
using System.Numerics;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// HeldGuideTask.Last is static, and xUnit does not run tests of one collection in parallel, so
/// classes in this collection cannot overwrite it for each other.
/// </summary>
[Collection("Held guide task")]
public sealed class PlayerGuideSystemTests
{
    [Fact]
    public void OneGuideRunsAtATimeWithAFreshTaskPerRun()
    {
        var (system, _) = NewSystem();
        var quest = new RankTaskDefinition();

        system.RunGuide(typeof(TutorialSystemTests.HeldGuideTask), quest);
        var first = TutorialSystemTests.HeldGuideTask.Last!;
        // Asked for while the first guide runs, this must create no task: Last stays the same
        // object with the first definition.
        system.RunGuide(typeof(TutorialSystemTests.HeldGuideTask), new RankTaskDefinition());

        Assert.True(system.InProcess);
        Assert.Same(first, TutorialSystemTests.HeldGuideTask.Last);
        Assert.Same(quest, first.Definition);
        Assert.True(first.Activated);

        first.Finish();
        Assert.False(system.InProcess);
        system.RunGuide(typeof(TutorialSystemTests.HeldGuideTask), quest);
        // The same type and quest again must still give a new instance, so no state carries over
        // from a finished task.
        Assert.NotSame(first, TutorialSystemTests.HeldGuideTask.Last);
    }

    /// <summary>
    /// Forcing is a request that the task's own progress decides: it is ignored until
    /// IsAllStepsCompleted is true.
    /// </summary>
    [Fact]
    public void ForcingCompletesOnlyATaskThatReachedItsLastStep()
    {
        var (system, _) = NewSystem();
        system.RunGuide(typeof(TutorialSystemTests.HeldGuideTask), new RankTaskDefinition());
        var task = TutorialSystemTests.HeldGuideTask.Last!;

        system.TryForceGuideComplete();
        Assert.True(system.InProcess);

        task.IsAllStepsCompleted = true;
        system.TryForceGuideComplete();
        Assert.False(system.InProcess);
        Assert.True(task.Completed);
    }

    /// <summary>
    /// Disposal drops the running task without completing it, so nothing that hangs on completion
    /// happens at shutdown.
    /// </summary>
    [Fact]
    public void DisposingWhileAGuideRunsLeavesTheTaskAloneButTheSystemIdle()
    {
        var (system, _) = NewSystem();
        system.RunGuide(typeof(TutorialSystemTests.HeldGuideTask), new RankTaskDefinition());
        var task = TutorialSystemTests.HeldGuideTask.Last!;

        system.Dispose();

        Assert.False(system.InProcess);
        Assert.False(task.Completed);
    }

    [Fact]
    public void AClassThatIsNotAGuideTaskStartsNoGuide()
    {
        var (system, _) = NewSystem();

        Assert.Throws<InvalidCastException>(() => system.RunGuide(typeof(object), new RankTaskDefinition()));

        // The failed cast must not leave the system marked as busy, or later guides would be
        // refused.
        Assert.False(system.InProcess);
    }

    /// <summary>
    /// A second anchor with the same id is ignored, so the position stays (1, 2, 3). An anchor
    /// tagged None is not stored, so looking it up fails like an id that was never used.
    /// </summary>
    [Fact]
    public void TheFirstAnchorOfAnIdStaysAndAnUnknownIdIsALookupError()
    {
        var (system, container) = NewSystem();
        var first = Anchor(container, PlayerGuideTag.DepositView, new Vector3(1, 2, 3));
        Anchor(container, PlayerGuideTag.DepositView, new Vector3(7, 7, 7));
        Anchor(container, PlayerGuideTag.None, Vector3.Zero);

        Assert.Same(first, system.GetTag(PlayerGuideTag.DepositView));
        Assert.Equal(new Vector3(1, 2, 3), system.GetTag(PlayerGuideTag.DepositView).Position);
        Assert.Throws<KeyNotFoundException>(() => system.GetTag(PlayerGuideTag.ResourceReqValue));
        Assert.Throws<KeyNotFoundException>(() => system.GetTag(PlayerGuideTag.None));
    }

    /// <summary>
    /// Injection comes last, so the id and position are already set when the anchor meets the guide
    /// system.
    /// </summary>
    private static PlayerGuideTagComponent Anchor(Container container, PlayerGuideTag id, Vector3 position)
    {
        var obj = new SceneObject("anchor " + id);
        obj.Transform.Position = position;
        var component = obj.AddComponent<PlayerGuideTagComponent>();
        component.TagId = id;
        container.Inject(component);
        return component;
    }

    /// <summary>
    /// The system is built from the container and then registered in it, so anchors injected from
    /// the returned container reach this same instance.
    /// </summary>
    private static (PlayerGuideSystem System, Container Container) NewSystem()
    {
        var container = new Container().RegisterInstance<IConfigsSystem>(new ConfigSystem(ShippedContent.Load()));
        var system = new PlayerGuideSystem(container.Locate<IConfigsSystem>(), container);
        container.RegisterInstance<IPlayerGuideSystem>(system);
        return (system, container);
    }
}
