/*
 * One entry of the driver story list, matched by its DriverId. The unlock limit and the cover come
 * from the Kovira side of paired values and read 0 and empty until set.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Values;

namespace Pembrix.Configs.Comics;

/// <summary>The stories of one driver.</summary>
public sealed class DriverStoryData
{
    private ConfigValuesData.IntValueData _maxUnlockedComicsNumber = new(0, 0);
    private ConfigValuesData.SpriteValueData _coverPicture = new(string.Empty, string.Empty);

    public DriverType DriverId { get; private set; }

    public int MaxUnlockedComicsNumber => _maxUnlockedComicsNumber.Kovira;

    public string CoverPicture => _coverPicture.Kovira;

    public bool IsShowAllComicsAtOnce { get; private set; }

    public int TotalComics { get; private set; }
}
