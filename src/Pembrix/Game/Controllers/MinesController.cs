using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.Controllers;

/// <summary>The mines on the map; their views come with the map.</summary>
public sealed class MinesController : InjectableComponent
{
    private readonly List<IMine> _mines = new();

    public bool DepositsInitialized { get; private set; }

    /// <summary>The mine views of the map, in map order.</summary>
    public IReadOnlyList<IMine> Mines => _mines;

    /// <summary>The mine selected last, or none.</summary>
    public IMine? SelectedMine { get; private set; }

    /// <summary>Raised with the mine the player selected.</summary>
    public event Action<IMine>? OnMineSelected;

    public void InitDepositsController() => DepositsInitialized = true;

    /// <summary>Adds a mine view of the map; a view added twice is kept once.</summary>
    public void AddMine(IMine mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        if (!_mines.Contains(mine))
        {
            _mines.Add(mine);
        }
    }

    /// <summary>Selects a mine (the others are deselected); <paramref name="needNavigation"/> asks for a camera move.</summary>
    public void SelectMine(IMine mine, bool needNavigation)
    {
        ArgumentNullException.ThrowIfNull(mine);
        SelectedMine = mine;
        OnMineSelected?.Invoke(mine);
    }

    public void DeselectAllMines() => SelectedMine = null;
}
