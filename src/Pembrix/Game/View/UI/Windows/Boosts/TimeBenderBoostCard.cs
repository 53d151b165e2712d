namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>A time bender: skips production time; its button stays off until the skipped time is applied.</summary>
public sealed class TimeBenderBoostCard : AbstractBoostCard, IUpdatableOnWindowShowCard
{
    private bool _listening;

    public override void Init(BoostCardContext context)
    {
        base.Init(context);
        context.ProductionSystem.OnSlotsAfterIdleUpdated += HandleSlotsAfterIdleUpdated;
        _listening = true;
    }

    public void HandleWindowShown() => BuyButton.Interactable = true;

    protected override void HandleBuyButtonClick()
    {
        if (Context.BoostSystem.CheckIfBoostActive(BoostType))
        {
            return;
        }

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
        if (_listening)
        {
            Context.ProductionSystem.OnSlotsAfterIdleUpdated -= HandleSlotsAfterIdleUpdated;
            _listening = false;
        }

        base.OnDestroy();
    }

    private void HandleSlotsAfterIdleUpdated() => BuyButton.Interactable = true;
}
