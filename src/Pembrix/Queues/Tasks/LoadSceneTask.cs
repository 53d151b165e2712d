using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Loads a scene in place of every open one.</summary>
public sealed class LoadSceneTask : StartupTask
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

    public override void Activate() => Load().Forget();

    private async Task Load()
    {
        Log.Info("[LoadSceneTask] Load Start Scene: " + _sceneName);
        try
        {
            await EngineAsync.CurrentEngine.Scenes.LoadSceneAsync(_sceneName);
        }
        catch (Exception ex)
        {
            Log.Exception("[LoadSceneTask] Load scene failed: " + _sceneName, ex);
            Fail("The scene " + _sceneName + " could not be loaded.");
            return;
        }

        Log.Info("[LoadSceneTask] Load scene completed: " + _sceneName);
        _analyticsSystem.SendEvent("Game_Init_3", 1, true);
        SetCompleted();
    }
}
