namespace Pembrix.Game.Internal.Managers.FlyingCurrencies;

/// <summary>Stand-in: no flights are drawn yet.</summary>
public sealed class FlyingResourcesManager : IFlyingResourcesManager, IDisposable
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose()
    {
    }
}
