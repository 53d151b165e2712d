/*
 * Stands in for the HUD root in widget tests: handlers of OnInteractivityChanged are kept in one
 * delegate, which Raise invokes and Listeners counts.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Tests.Game.View.Components;

/// <summary>A HUD root that can raise its interactivity change and hands out a flying-icons container when given one.</summary>
internal sealed class FakeUiRoot : IUIRootPresenter
{
    private Action<bool>? _changed;

    public event Action<bool>? OnInteractivityChanged
    {
        add => _changed += value;
        remove => _changed -= value;
    }

    /// <summary>
    /// A delegate without handlers is null, hence the fallback to 0. Tests use the count to prove
    /// that a destroyed widget has unsubscribed.
    /// </summary>
    public int Listeners => _changed?.GetInvocationList().Length ?? 0;

    public bool IsScreenLocked => false;

    /// <summary>
    /// Throws instead of returning a dummy, so a test whose code begins to use this container fails
    /// at that point.
    /// </summary>
    public Transform RootContainer => throw new NotSupportedException();

    public Transform? Container { get; set; }

    /// <summary>
    /// Usable once Container has been set; until then it throws like the other containers.
    /// </summary>
    public Transform FlyingCurrenciesContainer => Container ?? throw new NotSupportedException();

    public Transform TouchViewContainer => throw new NotSupportedException();

    public Transform TransitionScreenContainer => throw new NotSupportedException();

    public CanvasGroup CrateButton => throw new NotSupportedException();

    public void Raise(bool value) => _changed?.Invoke(value);

    public void ToggleObjectsDuringMiniGame(bool value) { }

    public void ToggleRootCanvasInteractivity(bool value) { }

    public void ToggleUIVisibility(bool value) { }

    public float GetUIRootScale() => 1f;

    public Vector2 GetUIRootSize() => Vector2.One;

    public void TryUnlockScreen() { }
}
