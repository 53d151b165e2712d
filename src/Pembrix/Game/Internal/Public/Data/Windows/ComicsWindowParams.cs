using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The player's or a driver's stories, one story or a run of them.</summary>
public sealed record ComicsWindowParams : AbstractWindowParams
{
    public ComicsWindowParams(WindowId windowId, ComicsCategory comicsCategory, ComicsWindowMode comicsWindowMode, DriverType driverId = DriverType.None, bool showNotesAtStart = false)
        : base(windowId)
    {
        ComicsCategory = comicsCategory;
        DriverId = driverId;
        ComicsWindowMode = comicsWindowMode;
        ShowNotesAtStart = showNotesAtStart;
    }

    public ComicsCategory ComicsCategory { get; }

    public DriverType DriverId { get; }

    public ComicsWindowMode ComicsWindowMode { get; }

    /// <summary>Start with the notes (the window then hides its show-notes button).</summary>
    public bool ShowNotesAtStart { get; }
}
