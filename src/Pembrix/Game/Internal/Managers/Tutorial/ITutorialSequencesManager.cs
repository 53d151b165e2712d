using System.Numerics;
using Pembrix.Game.Controllers.Tutorial;

namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>Runs the tutorial sequences on the main scene: starts, chains and resumes them.</summary>
public interface ITutorialSequencesManager
{
    /// <summary>True from the first resumption of a saved tutorial on.</summary>
    bool IsTutorialContinued { get; }

    void Initialize();

    /// <summary>Cancels the pending pause between two sequences when the game goes to the background.</summary>
    void HandleGamePaused();

    /// <summary>Map input, mines, the main base and the HUD's canvas on or off together.</summary>
    void ToggleAllInteractivity(bool value);

    void EnableMines(bool value);

    void EnableBaseBuildingInput(bool value);

    void ToggleUIVisibility(bool value);

    float GetUIRootScale();

    Vector2 GetUIRootSize();

    void RegisterTutorialTag(ITutorialTag tag);

    void UnregisterTutorialTag(ITutorialTag tag);

    /// <summary>The oldest registered tag with the id, or null.</summary>
    ITutorialTag? GetTutorialTag(string id);

    /// <summary>Every registered tag with the id, oldest first.</summary>
    List<ITutorialTag> GetTutorialTags(string id);

    /// <summary>The first controller, in table order, of class <typeparamref name="T"/>, or null.</summary>
    T? GetCurrentController<T>()
        where T : class;
}
