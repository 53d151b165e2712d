namespace Pembrix.Core.Internal.Data.States;

/// <summary>The saved game as the state system holds it.</summary>
public interface IGameStateData
{
    /// <summary>With defaults: gives the player a fresh id and sets the current layout revision.</summary>
    void Initialize(bool withDefaults);

    bool IsValid();

    /// <summary>Drops every section of the record.</summary>
    void Dispose();

    /// <summary>Stamps the record with the time of the save (UTC).</summary>
    void UpdateSaveTime(DateTime saveTime);

    long GetLastSaveTimeTicks();
}
