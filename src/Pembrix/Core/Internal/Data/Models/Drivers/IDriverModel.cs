using Pembrix.Configs.Drivers;

namespace Pembrix.Core.Internal.Data.Models.Drivers;

/// <summary>One driver: cards, level, multiplier and story comics.</summary>
public interface IDriverModel : IDisposable
{
    bool IsUnlock { get; }

    /// <summary>Cards held, unrounded.</summary>
    float Amount { get; }

    float Multiplier { get; }

    int Level { get; }

    int UnlockedComicsCount { get; }

    /// <summary>Unix seconds of the last comic unlocked.</summary>
    long LastComicUnlockTime { get; }

    DriverTypeConfig Config { get; }

    void Add(float delta);

    /// <summary>Takes cards away with no floor.</summary>
    void Reduce(float delta);

    void Set(float amount);

    void Unlock();

    /// <summary>Spends the cards, doubles the multiplier and raises the level; the caller pays the science cost.</summary>
    void Upgrade(int cards, int science);

    void UnlockNextStory(long time);

    void SetUnlockedComicsCount(int value);
}
