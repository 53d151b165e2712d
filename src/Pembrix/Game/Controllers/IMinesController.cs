
namespace Pembrix.Game.Controllers;

/// <summary>The mines controller as the tutorial and the player guide see it.</summary>
public interface IMinesController
{
    /// <summary>Whether the mine at a scene index is bought; false outside the list.</summary>
    bool IsPurchased(int indexMine);

    void EnableTouch(bool value);

    void EnableMineAndDisableOthers(IMine mine);

    IReadOnlyList<IMine> Mines { get; }
}
