using Microsoft.Extensions.Logging;
using Pembrix.PlatformServer;

namespace Pembrix.Tests.Platform;

/// <summary>A real platform server on a free loopback port over a fresh data folder.</summary>
public sealed class PlatformServerFixture : IAsyncDisposable
{
    private PlatformServerFixture(string dataDir, PlatformServerHost host)
    {
        DataDir = dataDir;
        Host = host;
    }

    public string DataDir { get; }

    public PlatformServerHost Host { get; }

    public string Url => Host.Url;

    public PlatformAccount Account => Host.Account;

    public static async Task<PlatformServerFixture> StartAsync(string? dataDir = null, bool development = false)
    {
        dataDir ??= TempFolder.Create("platform");
        var host = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = dataDir, MinimumLogLevel = LogLevel.Warning, AllowsPaymentCompletionRequest = development });
        await host.StartAsync();
        return new PlatformServerFixture(dataDir, host);
    }

    /// <summary>Makes the server's save storage fail: a file stands where its folder belongs.</summary>
    public void BreakSaveStorage()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Host.Saves.Folder)!);
        if (Directory.Exists(Host.Saves.Folder))
        {
            Directory.Delete(Host.Saves.Folder, recursive: true);
        }

        File.WriteAllText(Host.Saves.Folder, "not a folder");
    }

    public async ValueTask DisposeAsync()
    {
        await Host.StopAsync();
    }
}
