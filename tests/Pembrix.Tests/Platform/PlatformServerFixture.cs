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

    /// <summary>What the test servers sell: made-up products at round prices, apart from the game's own shop.</summary>
    public static ProductCatalogue TestCatalogue { get; } = new(new Dictionary<string, int>
    {
        ["base_1"] = 300,
        ["base_2"] = 300,
        ["trucker_pack_3"] = 99,
        ["com.pembrix.unknown"] = 300,
    });

    public static async Task<PlatformServerFixture> StartAsync(string? dataDir = null, bool development = false, ProductCatalogue? catalogue = null)
    {
        dataDir ??= TempFolder.Create("platform");
        var host = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = dataDir, MinimumLogLevel = LogLevel.Warning, AllowsPaymentCompletionRequest = development, Catalogue = catalogue ?? TestCatalogue });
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
