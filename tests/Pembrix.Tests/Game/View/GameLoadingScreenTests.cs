/*
 * Covers the loading screen from its bare backdrop to its error panel. Attached to a task system,
 * the screen reads its progress from a queue started afterwards; separately it can show an error
 * with a retry callback. Its visibility also switches whether the engine's frames follow worker
 * posts, so showing and hiding must stay paired. Each test builds its own host and screen and
 * steps a frame before looking at the result.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Hosting;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Tests.Core.Tasks;

namespace Pembrix.Tests.Game.View;

public class GameLoadingScreenTests
{
    [Fact]
    public void TheScreenShowsItsBackdropAloneUntilAttachedThenFollowsTheNextQueue()
    {
        using var host = new HeadlessHost();
        var tasks = new TaskSystem(host.Engine);
        host.Run(() => tasks.Initialize());
        var screen = GameLoadingScreen.Create(host.Engine);
        host.Step();

        Assert.True(screen.IsShown);
        Assert.False(screen.SceneObject.Find("ProgressBar")!.ActiveSelf);
        Assert.False(screen.SceneObject.Find("LoadingLabel")!.ActiveSelf);

        screen.Attach(tasks, null, null);
        Assert.True(screen.SceneObject.Find("ProgressBar")!.ActiveSelf);
        Assert.Equal("Loading...", screen.LabelText);

        // The step numbers act as cumulative marks, not weights: finishing the first task of 40
        // and 100 gives 40 / 100 = 0.4, whereas weights would give 40 / 140, or about 0.29.
        var first = new TasksQueueTests.StepTask(40);
        var queue = new TasksQueueTests.TestQueue(first, new TasksQueueTests.StepTask(100));
        tasks.StartTaskQueue(queue);
        first.Report(1f);
        Assert.Equal(0.4f, screen.Progress, 3);

        screen.Hide();
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void AnErrorShowsItsReasonWithRetryAndQuitInFrontOfTheBar()
    {
        using var host = new HeadlessHost();
        var screen = GameLoadingScreen.Create(host.Engine);
        host.Step();
        // Hidden beforehand, so the assertion below proves that ShowError brings the screen back
        // by itself.
        screen.Hide();
        var retried = 0;

        screen.ShowError("The saved game could not be loaded.", () => retried++, () => { });

        Assert.True(screen.IsShown);
        Assert.True(screen.ErrorPanel.SceneObject.ActiveSelf);
        Assert.Equal("The saved game could not be loaded.", screen.ErrorPanel.ShownMessage);
        // Before the localization runs, the panel's own texts are their keys.
        Assert.Equal("startup_retry", screen.ErrorPanel.RetryButton.GetComponentInChildren<Pembrix.Engine.UI.Text>()!.Value);
        // Invoking the click runs the retry callback once and also closes the panel, so the caller
        // need not hide it.
        screen.ErrorPanel.RetryButton.OnClick.Invoke();
        Assert.Equal(1, retried);
        Assert.False(screen.ErrorPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WhileTheScreenIsUpTheFramesFollowTheWorkersAnswers()
    {
        using var host = new HeadlessHost();
        var screen = GameLoadingScreen.Create(host.Engine);
        host.Step();
        Assert.True(host.Engine.FollowsWorkerPosts);

        screen.Hide();
        Assert.False(host.Engine.FollowsWorkerPosts);

        // Shown again for a retry or a reset, and hidden by the game's start.
        screen.Show();
        Assert.True(host.Engine.FollowsWorkerPosts);
        screen.Hide();
        Assert.False(host.Engine.FollowsWorkerPosts);
    }
}
