namespace Pembrix.Core.Internal.Systems.Ticks;

public interface ITickSystem
{
    /// <summary>Raised once per scaled second while the tick runs, and at once on unpause.</summary>
    event Action? OnTickPerSecond;

    void Subscribe(ITickable tickable);

    void Unsubscribe(ITickable tickable);

    void SetPaused(bool isPaused);
}
