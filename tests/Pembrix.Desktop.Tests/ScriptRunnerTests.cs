using Pembrix.Engine.Hosting;

namespace Pembrix.Desktop.Tests;

/// <summary>The script runner on a headless loop.</summary>
public class ScriptRunnerTests
{
    [Theory]
    [InlineData("fails", false)]
    [InlineData("throws", false)]
    [InlineData("throwslater", false)]
    [InlineData("works", true)]
    public void ACommandThatFailsOrThrowsStopsTheScriptThere(string word, bool finished)
    {
        using var host = new HeadlessHost();
        var runner = new ScriptRunner(host);
        var ran = new List<string>();
        runner.Register("fails", _ => Task.FromResult(false));
        runner.Register("throws", _ => throw new InvalidOperationException("no game"));
        runner.Register("throwslater", async _ =>
        {
            await Task.Yield();
            throw new InvalidOperationException("no game");
        });
        runner.Register("works", _ => Task.FromResult(true));
        runner.Register("after", _ =>
        {
            ran.Add("after");
            return Task.FromResult(true);
        });

        var ok = host.Run(() => runner.RunAsync(ScriptCommand.ParseAll(word + "\nafter\n")), maxFrames: 600);

        Assert.Equal(finished, ok);
        Assert.Equal(finished ? new[] { "after" } : Array.Empty<string>(), ran);
    }
}
