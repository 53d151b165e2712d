using Pembrix.Core.Internal.Data.Models.Boosts;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>The mass-production boost: bought or taken from stock, timed in seconds in its last minute.</summary>
public sealed class MassProductionBoostCard : AbstractBoostCard, ITimerUpdatableBoostCard
{
    public void UpdateTimer(IBoostModel model) => UpdateTimerInternal(model, 1d);

    protected override void HandleBuyButtonClick()
    {
        if (!Context.BoostSystem.CheckIfBoostActive(BoostType) && TryActivate(BoostType))
        {
            PlayActivationSound();
        }
    }
}
