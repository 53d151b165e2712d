/*
 * Gathers game-wide starting values and limits behind read-only properties, and looks up
 * main-building levels by their number. The scalar fields carry usable defaults, which stay in
 * force when nothing else is assigned, while both lists start empty.
 */
using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Common;

/// <summary>The common values of a game: starting rank and stocks, offline limits, main-building levels.</summary>
public sealed class CommonConfig
{
    private int _initialRank = 1;
    private int _capAllowedDowntime = 28800;
    private int _maxAllowedDowntime = 7200;
    /// <summary>
    /// With the defaults the idle range runs from 300 to 7200 seconds, that is from 5 minutes to 2
    /// hours.
    /// </summary>
    private int _minimumIdleSeconds = 300;
    private int _maxIdleSeconds = 7200;
    private List<EntityAmountConfig> _initialResources = new();
    private List<MainBuildingLevelConfig> _mainBuildingLevelConfigs = new();

    public int Rank => _initialRank;

    public int CapAllowedDowntime => _capAllowedDowntime;

    public int MaxAllowedDowntime => _maxAllowedDowntime;

    public int MinimumIdleSeconds => _minimumIdleSeconds;

    public int MaxIdleSeconds => _maxIdleSeconds;

    public IReadOnlyList<EntityAmountConfig> InitialResources => _initialResources;

    public IReadOnlyList<MainBuildingLevelConfig> MainBuildingLevelConfigs => _mainBuildingLevelConfigs;

    /// <summary>The first entry of that level; a level without an entry fails.</summary>
    public MainBuildingLevelConfig GetMainBuildingLevelConfig(int level)
    {
        // Matches on the Level value, not the list position, so the entries may be in any order
        // and may have gaps.
        for (var i = 0; i < _mainBuildingLevelConfigs.Count; i++)
        {
            if (_mainBuildingLevelConfigs[i].Level == level)
            {
                return _mainBuildingLevelConfigs[i];
            }
        }

        throw new InvalidOperationException("Sequence contains no matching element: main-building level " + level + " is not configured");
    }
}
