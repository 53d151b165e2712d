using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Logging;
using Pembrix.PlatformServer;

namespace Pembrix.Desktop;

/// <summary>
/// Points the game at its platform and save server: by default a platform server run inside
/// this process on a free loopback port over the data folder, or the one named by
/// <c>--platform-url</c>. Also fixes where saves lie and whether they are the editor's.
/// </summary>
public sealed class PlatformConnection : IDisposable
{
    private readonly PlatformServerHost? _server;

    private PlatformConnection(string baseAddress, PlatformServerHost? server)
    {
        BaseAddress = baseAddress;
        _server = server;
    }

    /// <summary>The address the game's platform requests and save uploads go to.</summary>
    public string BaseAddress { get; }

    /// <summary>The in-process server, when the game runs one.</summary>
    public PlatformServerHost? Server => _server;

    public static PlatformConnection Open(DesktopOptions options, string dataFolder)
    {
        SaveLocation.Current = new SaveLocation(dataFolder, options.Dev);
        if (!ApplicationConstants.IsKoviraAndroid)
        {
            return new PlatformConnection(AppSettings.Current.BackendPath, null);
        }

        PlatformServerHost? server = null;
        var baseAddress = options.PlatformUrl;
        if (baseAddress == null)
        {
            server = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = dataFolder, MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning });
            server.Start();
            baseAddress = server.Url;
            Log.Info("[Desktop] Platform server on " + baseAddress);
        }
        else
        {
            Log.Info("[Desktop] Platform at " + baseAddress);
        }

        AppSettings.Use(AppSettings.Current with { BackendPath = baseAddress });
        return new PlatformConnection(baseAddress, server);
    }

    public void Dispose() => _server?.Stop();
}
