/*
 * A tap on the buy button takes one of two paths: while the overdrive is active it goes straight
 * to choosing a deposit, otherwise TryActivate has to succeed first.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>The deposit overdrive: activating it lets the player pick the mine it speeds up.</summary>
public sealed class DepositOverdriveBoostCard : AbstractBoostCard
{
    protected override void HandleBuyButtonClick()
    {
        var boosts = Context.BoostSystem;
        if (boosts.CheckIfBoostActive(EntityType.DepositOverdrive))
        {
            // An active boost isn't activated again here: only the deposit choice is prepared, and
            // if that is refused the window stays open.
            if (boosts.TryPrepareDepositSelectForOverdriveBoost())
            {
                Context.WindowsManager?.Close(WindowId.BoostsView);
            }
            else
            {
                OpenNotEnough();
            }

            return;
        }

        if (TryActivate(EntityType.DepositOverdrive))
        {
            Context.WindowsManager?.Close(WindowId.BoostsView);
            PlayActivationSound();
        }
    }
}
