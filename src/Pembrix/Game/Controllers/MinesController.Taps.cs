using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Controllers;

/// <summary>
/// A mine's tap, decided in one place for the map, the navigation, the overdrive and the guides:
/// buy it, select it and open its deposit window, or give it the overdrive. The mine's view only
/// shows the outcome.
/// </summary>
public sealed partial class MinesController
{
    private IWindowsManager _windowsManager = null!;
    private bool _depositWindowMissingLogged;

    [Inject]
    public void Inject(IWindowsManager windowsManager) =>
        _windowsManager = windowsManager ?? throw new ArgumentNullException(nameof(windowsManager));

    /// <summary>
    /// A finger's tap on a mine of the map. The tap selects the mine unless the decision is
    /// <see cref="MineTapOutcome.None"/>, in which case nothing changes.
    /// </summary>
    public MineTapOutcome TapMine(IMine mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        var outcome = DecideTap(mine, fromMap: true);
        if (outcome != MineTapOutcome.None)
        {
            SelectMine(mine, false);
        }

        return outcome;
    }

    /// <summary>
    /// What a tap on the mine does now. A tap of the map leaves a selected mine alone; the other
    /// ways to a mine (the navigation, an overdrive, a guide) select it again.
    /// </summary>
    public MineTapOutcome DecideTap(IMine mine, bool fromMap)
    {
        ArgumentNullException.ThrowIfNull(mine);
        var model = mine.Model;
        if (model == null || (fromMap && mine.IsSelected))
        {
            return MineTapOutcome.None;
        }

        if (!model.IsPurchased && !_minesSystem!.CanPurchase(model))
        {
            return MineTapOutcome.None;
        }

        if (mine.WindowOpenProhibited)
        {
            return MineTapOutcome.PurchaseOnly;
        }

        return _boostSystem!.MineSelectionState ? MineTapOutcome.ApplyOverdrive : MineTapOutcome.OpenDeposit;
    }

    /// <summary>Carries out the decision; the part up to the deposit window's closing runs at once.</summary>
    private async Task RunTap(IMine mine, bool navigationInUse)
    {
        var model = mine.Model;
        if (model == null)
        {
            return;
        }

        var outcome = DecideTap(mine, fromMap: false);
        // The lesson's prohibition holds for one tap, whatever it did.
        mine.ClearWindowOpenProhibition();
        if (outcome == MineTapOutcome.None)
        {
            return;
        }

        _minesSystem!.TryPurchaseMine(model);
        if (!model.IsPurchased || outcome == MineTapOutcome.PurchaseOnly)
        {
            return;
        }

        mine.ToggleSelection(true);
        var windowParams = new DepositWindowParams(model, !navigationInUse, () => mine.ToggleSelection(false));
        if (navigationInUse)
        {
            _windowsManager.Close(WindowId.DepositView, windowParams);
        }
        else if (_windowsManager.HasOpenOrOpeningWindow(WindowId.DepositView))
        {
            await _windowsManager.CloseAsync(WindowId.DepositView);
        }

        if (outcome == MineTapOutcome.ApplyOverdrive)
        {
            if (!model.HasOverdriveBoost)
            {
                _boostSystem!.ApplyOverdriveBoost(model);
                mine.StartOverdriveTimer();
            }

            return;
        }

        await _windowsManager.AwaitForWindowClosedState(WindowId.DepositView);
        await ShowDepositWindow(windowParams);
    }

    private async Task ShowDepositWindow(DepositWindowParams windowParams)
    {
        var shown = await _windowsManager.Show(WindowId.DepositView, windowParams, WindowOpenBehaviour.Default);
        if (!shown && !_windowsManager.HasOpenOrOpeningWindow(WindowId.DepositView) && !_depositWindowMissingLogged)
        {
            _depositWindowMissingLogged = true;
            Log.Warning("[Mine] The deposit window is not built yet; a mine's tap selects it only");
        }
    }
}
