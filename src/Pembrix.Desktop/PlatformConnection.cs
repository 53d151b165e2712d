using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Logging;
using Pembrix.PlatformServer;

namespace Pembrix.Desktop;

/// <summary>
/// Points the game at its platform and save server: by default a platform server run inside
/// this process on a free loopback port over the data folder, or the one named by
/// <c>--platform-url</c>. Also fixes where saves lie and whether they are the editor's.
/// The in-process server takes its port at once and reads its account and starts its web host in
/// the background, beside the rest of start-up; the game's first requests wait in the port's queue.
/// </summary>
public sealed class PlatformConnection : IDisposable
{
    private readonly PlatformServerHost? _server;
    private readonly Task _serverStart;

    private PlatformConnection(string baseAddress, PlatformServerHost? server, Task? serverStart)
    {
        BaseAddress = baseAddress;
        _server = server;
        _serverStart = serverStart ?? Task.CompletedTask;
    }

    /// <summary>The address the game's platform requests and save uploads go to.</summary>
    public string BaseAddress { get; }

    /// <summary>The in-process server, when the game runs one.</summary>
    public PlatformServerHost? Server => _server;

    /// <summary>The in-process server's start; completed when there is none.</summary>
    public Task ServerStart => _serverStart;

    // The in-process server starts before the game's root; the platform client's static factory waits on it.
    /// <summary>
    /// The start of the in-process server of the last connection opened, which writes or recovers
    /// the platform account file; completed when there is none. The sign-in waits for it.
    /// </summary>
    public static Task LocalAccountReady { get; private set; } = Task.CompletedTask;

    public static PlatformConnection Open(DesktopOptions options, string dataFolder)
    {
        SaveLocation.Current = new SaveLocation(dataFolder, options.Dev);
        if (!ApplicationConstants.IsKoviraAndroid)
        {
            return new PlatformConnection(AppSettings.Current.BackendPath, null, null);
        }

        PlatformServerHost? server = null;
        Task? serverStart = null;
        var baseAddress = options.PlatformUrl;
        if (baseAddress == null)
        {
            server = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = dataFolder, MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning, StopsOnSignals = false, DeviceUserId = ReadDeviceUser, AllowsPaymentCompletionRequest = options.Dev, CatalogueFile = Pembrix.Engine.IO.ContentFolder.GetPath(Pembrix.Configs.Loading.GameConfigLoader.DefaultPath + ".json") });
            // The port at once; the account and the web host come up on a worker meanwhile.
            server.BindPort();
            serverStart = Task.Run(() => StartInBackground(server));
            baseAddress = server.Url;
            Log.Info("[Desktop] Platform server on " + baseAddress);
        }
        else
        {
            Log.Info("[Desktop] Platform at " + baseAddress);
        }

        AppSettings.Use(AppSettings.Current with { BackendPath = baseAddress });
        LocalAccountReady = serverStart ?? Task.CompletedTask;
        return new PlatformConnection(baseAddress, server, serverStart);
    }

    public void Dispose()
    {
        if (_server == null)
        {
            return;
        }

        // A start still under way is let finish, so that the stop finds the host to stop. The
        // desktop host does this as it shuts down, after the frame loop has ended.
#pragma warning disable RS0030
        _serverStart.GetAwaiter().GetResult();
#pragma warning restore RS0030
        _server.Stop();
    }

    private static string? ReadDeviceUser() => DeviceSaveOwner.Read(SaveLocation.Current);

    private static async Task StartInBackground(PlatformServerHost server)
    {
        try
        {
            await server.StartAsync().ConfigureAwait(false);
            Log.Info("[Desktop] Platform server answering");
            if (server.AccountNotice != null)
            {
                Log.Warning("[Desktop] " + server.AccountNotice);
            }

            if (server.CatalogueProblem != null)
            {
                Log.Error("[Desktop] The platform server sells nothing: its product catalogue is missing (" + server.CatalogueProblem + ")");
            }
        }
        catch (Exception ex)
        {
            // The port is closed, so the game's platform requests fail at once and start-up shows
            // its error screen.
            Log.Exception("[Desktop] The platform server could not start", ex);
            await server.StopAsync().ConfigureAwait(false);
        }
    }
}
