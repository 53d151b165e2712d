namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>Stand-in: no sequences are played yet, so nothing is ever being continued.</summary>
public sealed class TutorialSequencesManager : ITutorialSequencesManager, IDisposable
{
    public TutorialSequencesManager(TutorialElementsData data) => Data = data;

    public TutorialElementsData Data { get; }

    public bool IsTutorialContinued => false;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void HandleGamePaused()
    {
    }

    public void Dispose()
    {
    }
}
