/*
 * Turns the buy button off while a skip is under way, so that a second tap can't start another
 * before the first is applied. A tap disables the button, and OnSlotsAfterIdleUpdated, a failed
 * activation or a new opening of the window enables it again.
 */
using Pembrix.Engine.Events;
namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>A time bender: skips production time; its button stays off until the skipped time is applied.</summary>
public sealed class TimeBenderBoostCard : AbstractBoostCard, IUpdatableOnWindowShowCard
{
    private readonly Subscriptions _subscriptions = new();

    public override void Init(BoostCardContext context)
    {
        base.Init(context);
        var production = context.ProductionSystem;
        _subscriptions.On<Action>(h => production.OnSlotsAfterIdleUpdated += h, h => production.OnSlotsAfterIdleUpdated -= h, HandleSlotsAfterIdleUpdated);
    }

    public void HandleWindowShown() => BuyButton.Interactable = true;

    protected override void HandleBuyButtonClick()
    {
        if (Context.BoostSystem.CheckIfBoostActive(BoostType))
        {
            return;
        }

        // Disabled before activating, not after: if the slots update arrives during TryActivate,
        // its re-enabling must come last to count.
        BuyButton.Interactable = false;
        if (TryActivate(BoostType))
        {
            PlayActivationSound();
        }
        else
        {
            BuyButton.Interactable = true;
        }
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void HandleSlotsAfterIdleUpdated() => BuyButton.Interactable = true;
}
