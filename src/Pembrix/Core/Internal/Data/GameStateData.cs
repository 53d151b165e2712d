namespace Pembrix.Core.Internal.Data;

/// <summary>
/// Minimal stand-in for the saved game's root record: revision and save time only, until the
/// record with its sections lands.
/// </summary>
public sealed class GameStateData : IGameStateData
{
    public int StateVersion { get; set; } = 9;

    public long LastSaveTime { get; set; }

    public void Initialize(bool withDefaults)
    {
        if (withDefaults)
        {
            StateVersion = 9;
        }
    }

    public bool IsValid() => StateVersion >= 0;

    public void Dispose()
    {
    }

    public void UpdateSaveTime(DateTime saveTime) => LastSaveTime = saveTime.Ticks;

    public long GetLastSaveTimeTicks() => LastSaveTime;
}
