using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The comics window: the player's or a driver's stories, and how they are shown.</summary>
public sealed class ComicsWindowParams : AbstractWindowParams, IEquatable<ComicsWindowParams>
{
    public ComicsWindowParams(WindowId windowId, ComicsCategory comicsCategory, ComicsWindowMode comicsWindowMode, DriverType driverId = DriverType.None, bool showNotesAtStart = false)
    {
        WindowId = windowId;
        ComicsCategory = comicsCategory;
        ComicsWindowMode = comicsWindowMode;
        DriverId = driverId;
        ShowNotesAtStart = showNotesAtStart;
    }

    public WindowId WindowId { get; }

    public ComicsCategory ComicsCategory { get; }

    public DriverType DriverId { get; }

    public ComicsWindowMode ComicsWindowMode { get; }

    public bool ShowNotesAtStart { get; }

    public bool Equals(ComicsWindowParams? other) =>
        other is not null && WindowId == other.WindowId && ComicsCategory == other.ComicsCategory && DriverId == other.DriverId
        && ComicsWindowMode == other.ComicsWindowMode && ShowNotesAtStart == other.ShowNotesAtStart;

    public override bool Equals(object? obj) => obj is ComicsWindowParams other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(WindowId, ComicsCategory, DriverId, ComicsWindowMode, ShowNotesAtStart);
}
