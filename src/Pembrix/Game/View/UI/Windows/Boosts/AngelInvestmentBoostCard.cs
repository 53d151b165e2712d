/*
 * Works out the dollar reward each time the window is shown, writes it into the description, and
 * reuses that stored amount for the flying-currency event after a successful activation.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>The angel investment: a tenth of the held PlanetPoints paid out in dollars.</summary>
public sealed class AngelInvestmentBoostCard : AbstractBoostCard, IUpdatableOnWindowShowCard
{
    public Text Description { get; set; } = null!;

    public float DollarsRewardAmount { get; private set; }

    /// <summary>The dollars paid for a PlanetPoint holding: a tenth, halves to even.</summary>
    public static float RewardFor(float planetPoints) => MathF.Round(planetPoints * 0.1f, MidpointRounding.ToEven);

    public void HandleWindowShown()
    {
        // Halves go to the even number: 25 points give 2.5 and so 2, while 35 give 3.5 and so 4.
        DollarsRewardAmount = RewardFor(Context.ResourcesSystem.GetResourceAmount(EntityType.PlanetPoint));
        Description.Value = Context.LocalizationsSystem.GetLocalizedPlural("boost_desc_3", DollarsRewardAmount, DollarsRewardAmount);
    }

    protected override void HandleBuyButtonClick()
    {
        // The active check comes first, so a click on a running boost does nothing; TryActivate
        // would open the not-enough window on a refusal.
        if (Context.BoostSystem.CheckIfBoostActive(EntityType.AngelInvestment) || !TryActivate(EntityType.AngelInvestment))
        {
            return;
        }

        PlayActivationSound();
        var from = BuyButton.Rect.WorldRect.Center;
        Context.GameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, new Vector3(from, 0f), DollarsRewardAmount, false));
    }
}
