/*
 * Holds the drivers' story settings and finds a driver's entry by scanning the story list in
 * order. The texts and the unlock step come from paired values, of which the Kovira side is
 * exposed. A driver without an entry is a normal result: the lookups answer null or false instead
 * of throwing.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Values;

namespace Pembrix.Configs.Comics;

/// <summary>The drivers' stories: names on the platform, key prefixes, unlock step and one entry per driver.</summary>
public sealed class DriverComicsConfig
{
    private Dictionary<DriverType, string> _koviraDriversMap = new();
    private ConfigValuesData.StringValueData _storyPictureData = new(string.Empty, string.Empty);
    private ConfigValuesData.StringValueData _storyDescriptionData = new(string.Empty, string.Empty);
    private ConfigValuesData.IntValueData _unlockStep = new(0, 0);
    private List<DriverStoryData> _driversComics = new();

    public string StoryPicturePrefix => _storyPictureData.Kovira;

    public string StoryDescriptionPrefix => _storyDescriptionData.Kovira;

    public int UnlockStep => _unlockStep.Kovira;

    public IReadOnlyList<DriverStoryData> DriversComics => _driversComics;

    /// <summary>The driver's display name on the platform; empty when missing.</summary>
    public string GetKoviraDriverName(DriverType driver)
    {
        // A name that is present but null or empty gives the same empty string as a missing
        // driver, so callers have one case to test.
        return _koviraDriversMap.TryGetValue(driver, out var name) && !string.IsNullOrEmpty(name) ? name : string.Empty;
    }

    public DriverStoryData? GetDriverConfig(DriverType driver)
    {
        for (var i = 0; i < _driversComics.Count; i++)
        {
            if (_driversComics[i].DriverId == driver)
            {
                return _driversComics[i];
            }
        }

        return null;
    }

    public string? GetDriverCoverPicture(DriverType driver) => GetDriverConfig(driver)?.CoverPicture;

    /// <summary>
    /// Scans on past entries without the flag, so with two entries for one driver a flag on the
    /// second still counts, although GetDriverConfig returns the first.
    /// </summary>
    public bool IsDriverNeedShowAllComicsAtOnce(DriverType driver)
    {
        for (var i = 0; i < _driversComics.Count; i++)
        {
            if (_driversComics[i].DriverId == driver && _driversComics[i].IsShowAllComicsAtOnce)
            {
                return true;
            }
        }

        return false;
    }
}
