using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems;

/// <summary>
/// Base of every system. The default start logs "{0} initialized" with the full type name and
/// completes with true; a system that overrides it still runs this base start.
/// </summary>
public abstract class SystemAbstract : ISystem
{
    public virtual Task<bool> Initialize()
    {
        OnInitialized();
        return Task.FromResult(true);
    }

    protected virtual void OnInitialized() => Log.Info(GetType().FullName + " initialized");

    public virtual void Dispose()
    {
    }
}
