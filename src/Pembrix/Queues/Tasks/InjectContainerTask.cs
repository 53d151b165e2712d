/*
 * Walks the active scene's root objects, gathers the injectable components below each one and has
 * the current game inject them. It all happens in one Activate call, and the analytics event and
 * the completion come only after the last root.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Injects every injectable component of the active scene, inactive ones included.</summary>
public sealed class InjectContainerTask : TaskBase
{
    /// <summary>The scene's components start on the frame's update after their injection, before the game is activated.</summary>
    public override bool LetsNextStartAtOnce => false;

    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly GameContainer _root;

    public InjectContainerTask(IAnalyticsSystem analyticsSystem, GameContainer root, int progressValue)
        : base(progressValue)
    {
        _analyticsSystem = analyticsSystem;
        _root = root;
    }

    public override void Activate()
    {
        // Checked before the walk, so a missing game stops the task with no component injected.
        var game = _root.Game ?? throw new InvalidOperationException("There is no game container to inject from.");
        var roots = EngineAsync.CurrentEngine.Scenes.ActiveScene.RootObjects;
        var components = new List<InjectableComponent>();
        for (var i = 0; i < roots.Count; i++)
        {
            // One list serves all the roots; emptying it each round keeps the previous root's
            // components from being injected again.
            components.Clear();
            roots[i].GetComponentsInChildren(components, includeInactive: true);
            for (var j = 0; j < components.Count; j++)
            {
                game.Inject(components[j]);
            }
        }

        _analyticsSystem.SendEvent("Game_Init_4", 1, true);
        SetCompleted();
    }
}
