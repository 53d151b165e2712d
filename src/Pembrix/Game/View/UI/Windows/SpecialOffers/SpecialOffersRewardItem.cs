/*
 * Fills one reward line from a RewardData: first the icon, then a label chosen in order from the
 * amount, the no-ads days and the localized title. The choice of the amount rests on the line's
 * own EntityGroup, set from outside, and not on the reward's group. Injection has to come before
 * Initialize, as the last two label forms read the localization system.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>A small reward line an offer layout may carry: the icon and the amount, the no-ads days or the name.</summary>
public sealed class SpecialOffersRewardItem : InjectableComponent
{
    private ILocalizationsSystem _localizationsSystem = null!;

    /// <summary>The group the line is laid out for.</summary>
    public EntityGroup EntityGroup { get; set; }

    public EntityType EntityType { get; set; }

    public Image Icon { get; set; } = null!;

    public Text Label { get; set; } = null!;

    public EntityAmountConfig? EntityAmountConfig { get; private set; }

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    public void Initialize(RewardData reward)
    {
        EntityAmountConfig = reward.EntityAmountConfig;
        var entity = reward.EntityAmountConfig;
        // A custom icon wins; an empty one counts as none and gives way to the entity's icon.
        CardIcon.Apply(Icon, !string.IsNullOrEmpty(reward.CustomIcon) ? reward.CustomIcon : entity?.EntityType?.Icon);
        // An amount of 500 reads "500". A currency line whose reward has no entity falls through
        // to the forms below.
        if (EntityGroup == EntityGroup.Currency && entity != null)
        {
            Label.Value = entity.Amount.ToString(CultureInfo.InvariantCulture);
        }
        else if (reward.NoAdsConfig != null)
        {
            Label.Value = _localizationsSystem.GetLocalizedPlural("for_x_days", reward.NoAdsConfig.NoAdsDurationInDays, reward.NoAdsConfig.NoAdsDurationInDays.ToString(CultureInfo.InvariantCulture)) ?? string.Empty;
        }
        else
        {
            Label.Value = _localizationsSystem.GetLocalizedString(entity?.EntityType?.TitleLocaleId) ?? string.Empty;
        }
    }
}
