using Microsoft.Extensions.Hosting;

namespace Pembrix.PlatformServer;

/// <summary>The lifetime of a server inside another process: it starts and stops when told, and hears no signals.</summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
