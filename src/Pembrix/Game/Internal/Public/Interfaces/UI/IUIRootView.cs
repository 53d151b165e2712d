/*
 * Lets code drive the HUD's scene objects without knowing their component class: containers,
 * scale, size and lock state are read through get-only properties, while changes to the view go
 * through Initialize and the three toggles.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>The HUD root's scene side.</summary>
public interface IUIRootView
{
    void Initialize();

    bool IsScreenLocked { get; }

    Transform Transform { get; }

    Transform FlyingCurrenciesContainer { get; }

    Transform TouchViewContainer { get; }

    Transform TransitionScreenContainer { get; }

    IReadOnlyList<SceneObject> ObjectsHiddenDuringMiniGame { get; }

    float RootScale { get; }

    Vector2 RootSize { get; }

    CanvasGroup CrateButton { get; }

    void ToggleUIInteractivity(bool value);

    void ToggleUIVisibility(bool value);

    void ToggleUIVisibilityCompletely(bool value);
}
