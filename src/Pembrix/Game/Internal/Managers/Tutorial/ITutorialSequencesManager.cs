namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>Runs the tutorial sequences on the main scene.</summary>
public interface ITutorialSequencesManager
{
    /// <summary>True while a tutorial is being continued after a start.</summary>
    bool IsTutorialContinued { get; }

    void Initialize();

    /// <summary>Cancels the pending time-out when the game goes to the background.</summary>
    void HandleGamePaused();
}
