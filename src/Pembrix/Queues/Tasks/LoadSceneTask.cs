/*
 * Replaces the open scenes with the named one through the current engine's scene loader. The name
 * is fixed at construction and appears in the log lines, the error description and the reason
 * shown to the player, so a failure can be traced to its scene.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>Loads a scene in place of every open one.</summary>
public sealed class LoadSceneTask : AsyncStartupTask
{
    private readonly string _sceneName;
    private readonly IAnalyticsSystem _analyticsSystem;

    public LoadSceneTask(string sceneName, IAnalyticsSystem analyticsSystem, int progressValue)
        : base(progressValue)
    {
        _sceneName = sceneName;
        _analyticsSystem = analyticsSystem;
    }

    public string SceneName => _sceneName;

    protected override Task RunAsync()
    {
        Log.Info("[LoadSceneTask] Load Start Scene: " + _sceneName);
        WebglLoadingReporter.Instance?.ReportStep("Load Start Scene");
        // The loader's Task is returned as it is, so the run lasts until the scene has loaded and
        // a loading error surfaces through it.
        return EngineAsync.CurrentEngine.Scenes.LoadSceneAsync(_sceneName);
    }

    protected override string DescribeError(Exception error) => "[LoadSceneTask] Load scene failed: " + _sceneName + Environment.NewLine + error;

    protected override string? FailureReasonFor(Exception error) => "The scene " + _sceneName + " could not be loaded.";

    protected override void OnSucceeded()
    {
        Log.Info("[LoadSceneTask] Load scene completed: " + _sceneName);
        _analyticsSystem.SendEvent("Game_Init_3", 1, true);
    }
}
