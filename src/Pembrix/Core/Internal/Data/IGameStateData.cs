namespace Pembrix.Core.Internal.Data;

/// <summary>The saved game's root record, as the state system sees it.</summary>
public interface IGameStateData
{
    void Initialize(bool withDefaults);

    bool IsValid();

    void Dispose();

    void UpdateSaveTime(DateTime saveTime);

    long GetLastSaveTimeTicks();
}
