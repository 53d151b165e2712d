using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>The HUD root: its input, its visibility and its containers.</summary>
public interface IUIRootPresenter
{
    /// <summary>Whether the HUD takes input, raised before the hit tester switches.</summary>
    event Action<bool>? OnInteractivityChanged;

    /// <summary>The HUD's hit tester is off.</summary>
    bool IsScreenLocked { get; }

    Transform RootContainer { get; }

    Transform FlyingCurrenciesContainer { get; }

    Transform TouchViewContainer { get; }

    Transform TransitionScreenContainer { get; }

    CanvasGroup CrateButton { get; }

    void ToggleObjectsDuringMiniGame(bool value);

    void ToggleRootCanvasInteractivity(bool value);

    void ToggleUIVisibility(bool value);

    float GetUIRootScale();

    Vector2 GetUIRootSize();

    void TryUnlockScreen();
}
