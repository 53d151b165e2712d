using Pembrix.Game.Internal.Managers.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>The scene's <see cref="MinesController"/> as the tutorial asks of it: which mines are bought.</summary>
public sealed class MinesControllerTutorialAccess : ITutorialMinesControl
{
    private readonly MinesController _minesController;

    public MinesControllerTutorialAccess(MinesController minesController) =>
        _minesController = minesController ?? throw new ArgumentNullException(nameof(minesController));

    /// <summary>Every mine view's touch zones on or off: a lesson that let one mine alone take taps gives the others back.</summary>
    public void EnableTouch(bool value) => _minesController.EnableTouch(value);

    public bool IsPurchased(int index)
    {
        var mines = _minesController.Mines;
        return index >= 0 && index < mines.Count && (mines[index].Model?.IsPurchased ?? false);
    }
}
