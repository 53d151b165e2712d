/*
 * Raises the per-second event when a test calls RaisePerSecond; tickables and pausing are ignored,
 * so a raise goes through whatever SetPaused was told.
 */
using Pembrix.Core.Internal.Systems.Ticks;

namespace Pembrix.Tests.Saves;

/// <summary>A tick system whose per-second event the test raises.</summary>
public sealed class FakeTickSystem : ITickSystem
{
    public event Action? OnTickPerSecond;

    /// <summary>
    /// The event is null without handlers, which counts as 0.
    /// </summary>
    public int PerSecondListeners => OnTickPerSecond?.GetInvocationList().Length ?? 0;

    public void RaisePerSecond() => OnTickPerSecond?.Invoke();

    public void Subscribe(ITickable tickable)
    {
    }

    public void Unsubscribe(ITickable tickable)
    {
    }

    public void SetPaused(bool isPaused)
    {
    }
}
