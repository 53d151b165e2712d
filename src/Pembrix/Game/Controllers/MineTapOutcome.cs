namespace Pembrix.Game.Controllers;

/// <summary>What a tap on a mine does, as the mines controller decides it.</summary>
public enum MineTapOutcome
{
    /// <summary>Nothing: the view has no model yet, the map's tap found the mine selected already, or the mine is for sale beyond the dollars.</summary>
    None,

    /// <summary>Bought when for sale, and no more: a lesson asked the next tap not to open the window.</summary>
    PurchaseOnly,

    /// <summary>Bought when for sale, selected, and its deposit window opened.</summary>
    OpenDeposit,

    /// <summary>Selected and given the overdrive the player is choosing a mine for; no window opens.</summary>
    ApplyOverdrive,
}
