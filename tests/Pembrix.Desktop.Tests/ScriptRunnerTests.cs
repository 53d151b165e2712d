using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;

namespace Pembrix.Desktop.Tests;

/// <summary>How a script ends when one of its commands throws instead of answering.</summary>
public class ScriptRunnerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACommandThatThrowsFailsTheScriptAndTheLinesAfterItDoNotRun(bool afterAFrame)
    {
        using var host = new HeadlessHost();
        var runner = new ScriptRunner(host);
        var after = 0;
        // Thrown before the handler hands back a task, or by the task a frame later.
        runner.Register("boom", afterAFrame ? ThrowLater : static _ => throw new NotSupportedException("no such store here"));
        runner.Register("after", _ =>
        {
            after++;
            return Task.FromResult(true);
        });

        var ok = host.Run(() => runner.RunAsync(ScriptCommand.ParseAll("boom\nafter\n")));

        Assert.False(ok);
        Assert.Equal(0, after);
    }

    private static async Task<bool> ThrowLater(string argument)
    {
        await EngineAsync.NextFrame();
        throw new NotSupportedException("no such store here: " + argument);
    }
}
