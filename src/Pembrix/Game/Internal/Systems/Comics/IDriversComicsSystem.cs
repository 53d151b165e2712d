using Pembrix.Configs.Drivers;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>The drivers' stories: how many each driver has unlocked, their texts and pictures.</summary>
public interface IDriversComicsSystem : IComicsSystem
{
    /// <summary>The cover of the driver's story entry, or null when it cannot be loaded.</summary>
    Task<Sprite?> GetDriverCoverPicture(DriverType driver);

    string GetDriverCoverTitle(DriverType driver);

    void SetDriverComicsUnlockedCount(DriverType driver, int count);

    Task<ComicsAssetContextData> GetDriverStoryVisualization(DriverType driver, int index);

    string GetDriverStoryDescription(DriverType driver, int index);

    int GetDriverTotalComics(DriverType driver);

    bool ShouldDriverShowAllComicsAtOnce(DriverType driver);

    int GetDriverLastUnlockedStoryIndex(DriverType driver);

    void OpenComicsWindow(ComicsWindowMode mode, DriverType driver, bool showNotesAtStart);

    string GetLockedMessage(DriverType driver, int index);
}
