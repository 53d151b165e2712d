/*
 * Reads and changes one driver's saved record, so each change is in the next save. It applies what
 * it is told: whether the driver is unlocked or has enough cards is not tested here. A
 * configuration is required, and FindConfig lets DriversRootModel test for one before it builds a
 * model.
 */
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Drivers;

public sealed class DriverModel : StateDataModelWithConfig<DriverStateData, DriverTypeConfig>, IDriverModel
{
    public DriverModel(DriverStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    public bool IsUnlock => StateData.IsUnlock;

    public float Amount => StateData.Amount;

    public float Multiplier => StateData.Multiplier;

    public int Level => StateData.Level;

    public int UnlockedComicsCount => StateData.UnlockedComics;

    public long LastComicUnlockTime => StateData.LastComicUnlockTime;

    public void Add(float delta) => StateData.Amount += delta;

    /// <summary>
    /// Has no lower bound: taking 5 from 3 leaves -2, so the caller checks the amount beforehand.
    /// </summary>
    public void Reduce(float delta) => StateData.Amount -= delta;

    public void Set(float amount) => StateData.Amount = amount;

    public void Unlock() => StateData.IsUnlock = true;

    /// <summary>
    /// With 10 cards, multiplier 1 and level 1, a cost of 4 cards leaves 6 cards, multiplier 2 and
    /// level 2. The doubling compounds, so the next upgrade gives 4.
    /// </summary>
    public void Upgrade(int cards, int science)
    {
        StateData.Amount -= cards;
        StateData.Multiplier *= 2f;
        StateData.Level += 1;
    }

    public void UnlockNextStory(long time)
    {
        StateData.LastComicUnlockTime = time;
        StateData.UnlockedComics += 1;
    }

    public void SetUnlockedComicsCount(int value) => StateData.UnlockedComics = value;

    public void Dispose()
    {
    }

    /// <summary>
    /// Throws where FindConfig returns null, so Config needs no null check in the code that uses a
    /// model.
    /// </summary>
    protected override DriverTypeConfig GetConfig(int configId, IGameConfig gameConfig) =>
        FindConfig(gameConfig, configId)
        ?? throw new InvalidOperationException("Driver " + (DriverType)configId + " has no driver configuration.");

    internal static DriverTypeConfig? FindConfig(IGameConfig gameConfig, int configId)
    {
        var drivers = gameConfig.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if ((int)drivers[i].Id == configId)
                return drivers[i];
        }

        return null;
    }
}
