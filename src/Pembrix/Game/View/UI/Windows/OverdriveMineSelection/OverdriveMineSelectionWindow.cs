/*
 * Ties the window to the boost system's mine selection: Cancel asks that system to drop the
 * selection, and closing the window drops one that is still running.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.OverdriveMineSelection;

/// <summary>Window 20: the hint while the player picks the mine for a deposit overdrive; closing it ends the choice.</summary>
public sealed partial class OverdriveMineSelectionWindow : AbstractWindow
{
    private IBoostSystem _boostSystem = null!;

    [Inject]
    public void Inject(IBoostSystem boostSystem) => _boostSystem = boostSystem;

    public void HandleCancelButtonClick() => _boostSystem.RemoveOverdriveSelection(true);

    public override Task Close(AbstractWindowParams? windowParams)
    {
        // The selection may already have ended, through Cancel for example, so it is removed here
        // just when the state is still on.
        if (_boostSystem.MineSelectionState)
        {
            _boostSystem.RemoveOverdriveSelection(false);
        }

        return base.Close(windowParams);
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _cancelButton.OnClick.AddListener(HandleCancelButtonClick);
    }
}
