using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Currency;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>
/// One boost of the boosts window: its stock, or its price with the price's currency, or the time
/// left while it runs, and the button that activates it.
/// </summary>
public abstract class AbstractBoostCard : Component
{
    public EntityType BoostType { get; set; }

    public Image VodAzezIcon { get; set; } = null!;

    public Text IdleTimeCostField { get; set; } = null!;

    public Button BuyButton { get; set; } = null!;

    protected BoostCardContext Context { get; private set; } = null!;

    public virtual void Init(BoostCardContext context)
    {
        Context = context;
        BuyButton.OnClick.AddListener(HandleBuyButtonClick);
    }

    public virtual void OnShown()
    {
    }

    public virtual void OnClose()
    {
    }

    /// <summary>Stock without the icon, or the price with its currency's icon.</summary>
    public virtual void UpdateView(IBoostModel model)
    {
        if (model.Amount > 0f)
        {
            VodAzezIcon.SceneObject.SetActive(false);
            IdleTimeCostField.Value = model.Amount.ToString(CultureInfo.CurrentCulture);
            return;
        }

        var price = model.Config?.PriceConfig;
        VodAzezIcon.SceneObject.SetActive(true);
        CardIcon.Apply(VodAzezIcon, price?.EntityType?.Icon);
        IdleTimeCostField.Value = (price?.Amount ?? 0).ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Whole minutes, rounded up, above <paramref name="maxMinutes"/>; whole seconds at or below.</summary>
    public static (double Value, string UnitKey) TimeLeft(TimeSpan remaining, double maxMinutes)
    {
        return remaining.TotalMinutes > maxMinutes
            ? (Math.Ceiling(remaining.TotalMinutes), "time_min")
            : (Math.Floor(Math.Max(0d, remaining.TotalSeconds)), "time_sec");
    }

    protected abstract void HandleBuyButtonClick();

    protected virtual void UpdateTimerInternal(IBoostModel model, double maxMinutes)
    {
        VodAzezIcon.SceneObject.SetActive(false);
        var (value, unit) = TimeLeft(model.EndTime - Context.TimeSystem.UtcNow, maxMinutes);
        IdleTimeCostField.Value = value.ToString(CultureInfo.CurrentCulture) + " " + Context.LocalizationsSystem.GetLocalizedString(unit);
    }

    /// <summary>Activates the card's boost; a refusal opens the not-enough window.</summary>
    protected bool TryActivate(EntityType boost)
    {
        if (Context.BoostSystem.TryActivateBoost(boost))
        {
            return true;
        }

        OpenNotEnough();
        return false;
    }

    protected void OpenNotEnough() => Context.WindowsManager?.Show(WindowId.NotEnoughResourcesView, null, WindowOpenBehaviour.Default);

    protected void PlayActivationSound() => Context.AudioManager?.PlaySFX(AudioId.BoostActivation, 1f);
}
