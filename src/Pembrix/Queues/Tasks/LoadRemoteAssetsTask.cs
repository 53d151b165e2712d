/*
 * Reports the loading step and hands the map loading of the current game's transfer system to the
 * base class as a Task.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>Loads the location map; the queue goes on whether or not it loaded.</summary>
public sealed class LoadRemoteAssetsTask : AsyncStartupTask
{
    private readonly GameContainer _root;

    public LoadRemoteAssetsTask(GameContainer root, int progressValue)
        : base(progressValue) => _root = root;

    protected override Task RunAsync()
    {
        // The game is read from the container at run time, so the task uses the one present then,
        // and throws before reporting a step when there is none.
        var game = _root.Game ?? throw new InvalidOperationException("There is no game container.");
        WebglLoadingReporter.Instance?.ReportStep("Load Remote Assets");
        return game.LocationsTransferSystem.LoadMap();
    }

    protected override string DescribeError(Exception error) => "Failed to load location, " + error.Message + ", " + error.StackTrace;
}
