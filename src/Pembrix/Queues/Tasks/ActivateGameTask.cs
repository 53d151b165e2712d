using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;

namespace Pembrix.Queues.Tasks;

/// <summary>Starts the tick and the game on the loaded scene.</summary>
public sealed class ActivateGameTask : TaskBase
{
    /// <summary>The game's first frame runs, with what its start opened (the welcome back), before the tasks after it.</summary>
    public override bool LetsNextStartAtOnce => false;

    private readonly ITickSystem _tickSystem;
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly GameContainer _root;

    public ActivateGameTask(ITickSystem tickSystem, IAnalyticsSystem analyticsSystem, GameContainer root, int progressValue)
        : base(progressValue)
    {
        _root = root;
        _tickSystem = tickSystem;
        _analyticsSystem = analyticsSystem;
    }

    public override void Activate()
    {
        _tickSystem.SetPaused(false);
        var game = _root.Game ?? throw new InvalidOperationException("There is no game container.");
        var provider = game.Locate<ISceneContextProvider>();
        var manager = provider.Get<GameStateManager>() ?? throw new InvalidOperationException("The scene has no GameStateManager.");
        manager.StartGame();
        _analyticsSystem.SendEvent("Game_Loaded", 1, true);
        game.AbTestingSystem.PrintValues();
        SetCompleted();
    }
}
