/*
 * Turns one RewardData into what a tile shows. SetView finds the reward's group, picks a text and
 * a multiplier in a switch, and passes them to small setters that fill a part or hide it. It runs
 * when the view state is updated and again on a language change, through the subscription made in
 * StartAfterInject. A tile may be reused for another reward, so the setters handle the hidden case
 * as well as the shown one.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>One reward of an offer: its icon and amount, a boost's multiplier, a no-ads period, or a driver's card.</summary>
public sealed partial class SpecialOffersRewardView : ContextView<SpecialOffersRewardView.Params>
{
    private ILocalizationsSystem _localizationsSystem = null!;
    private IConfigsSystem _configsSystem = null!;

    /// <summary>
    /// Visibility is checked first, since SetText leaves the earlier reward's string in a field it
    /// hides.
    /// </summary>
    public string DefaultText => _defaultTextField.SceneObject.ActiveSelf ? _defaultTextField.Value : string.Empty;

    public string MultiplierText => _multiplierTextField.SceneObject.ActiveSelf ? _multiplierTextField.Value : string.Empty;

    public bool ShowsIcon => _iconCont.ActiveSelf;

    public bool ShowsDriver => _driverItemWidget.SceneObject.ActiveSelf;

    /// <summary>The entity of the reward shown; none without one.</summary>
    public EntityType? Entity => Context?.RewardData.EntityAmountConfig?.EntityType?.Id;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem, ILocator scope)
    {
        _configsSystem = configsSystem;
        _localizationsSystem = localizationsSystem;
        // The driver widget is built in code under this view, so its dependencies are passed on
        // from here.
        scope.Inject(_driverItemWidget);
    }

    public override void UpdateViewState() => SetView();

    /// <summary>The multiplier of a boost reward: "x3" for a mass production of 3, nothing for 1 or another boost.</summary>
    public static string BoostMultiplier(EntityType entity, int amount) =>
        entity == EntityType.MassProduction && amount > 1 ? string.Format(CultureInfo.InvariantCulture, "x{0}", amount) : string.Empty;

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        if (_localizationsSystem != null)
        {
            Subscriptions.Add(_localizationsSystem.ListenToLanguage(OnLanguageChanged));
        }
    }

    /// <summary>
    /// The fields hold text that is already translated, so a new language shows once SetView has
    /// built it afresh; without a context that does nothing.
    /// </summary>
    private void OnLanguageChanged(string language) => UpdateViewState();

    private void SetView()
    {
        if (Context == null)
        {
            return;
        }

        var reward = Context.RewardData;
        var entity = reward.EntityAmountConfig;
        // A reward without an entity, or whose entity has no type, counts as Other and gets the
        // no-ads text. In the other groups entity and its type are therefore not null, which the !
        // marks below rely on.
        var group = entity?.EntityType?.Group ?? EntityGroup.Other;
        var text = string.Empty;
        var multiplier = string.Empty;
        switch (group)
        {
            case EntityGroup.Currency:
                // The amount comes first: 500 with the title "Dollars" reads "500 Dollars".
                text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", entity!.Amount, GetTitle(entity));
                break;
            case EntityGroup.Boost:
                text = GetTitle(entity!);
                multiplier = BoostMultiplier(entity!.EntityType!.Id, entity.Amount);
                break;
            // Both strings stay empty, which hides the two text fields and leaves the tile to the
            // card from SetDriver.
            case EntityGroup.Driver:
                break;
            case EntityGroup.Crate:
                // A crate shows its name, with the count when there are several.
                text = entity!.Amount > 1 ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", entity.Amount, GetTitle(entity)) : GetTitle(entity);
                break;
            case EntityGroup.Other:
                // Without a no-ads config the text is asked for with 0 days.
                text = _localizationsSystem.GetLocalizedPlural("disable_ads_x_days", reward.NoAdsConfig?.NoAdsDurationInDays ?? 0, (reward.NoAdsConfig?.NoAdsDurationInDays ?? 0).ToString(CultureInfo.InvariantCulture)) ?? string.Empty;
                break;
            default:
                // An unlisted group is logged and gets no text, but the setters below still run,
                // so its icon can appear.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} Error!", nameof(SpecialOffersRewardView), nameof(SetView), group));
                break;
        }

        SetIcon(reward, entity, group);
        SetText(_defaultTextField, text);
        SetText(_multiplierTextField, multiplier);
        SetDriver(entity, group);
        SetIconLayoutElement(entity);
    }

    private void SetIcon(RewardData reward, EntityAmountConfig? entity, EntityGroup group)
    {
        // The custom icon comes first, even for a driver; then a driver or a missing entity gives
        // none; otherwise the config supplies the entity's icon. A reward without an entity thus
        // shows an icon when it has a custom one and hides the container when it has not.
        var icon = !string.IsNullOrEmpty(reward.CustomIcon) ? reward.CustomIcon
            : group == EntityGroup.Driver || entity == null ? null
            : EntityHelper.GetIcon(_configsSystem.Config, entity);
        var has = !string.IsNullOrEmpty(icon);
        if (_iconCont.ActiveSelf != has)
        {
            _iconCont.SetActive(has);
        }

        if (has)
        {
            CardIcon.Apply(_icon, icon);
        }
    }

    private static void SetText(Text field, string text)
    {
        field.SceneObject.SetActive(text.Length > 0);
        if (text.Length > 0)
        {
            field.Value = text;
        }
    }

    private void SetDriver(EntityAmountConfig? entity, EntityGroup group)
    {
        var isDriver = group == EntityGroup.Driver && entity != null;
        _driverItemWidget.SceneObject.SetActive(isDriver);
        if (isDriver)
        {
            _driverItemWidget.SetupEntity(entity!);
        }
    }

    private void SetIconLayoutElement(EntityAmountConfig? entity)
    {
        if (_iconLayoutElement != null)
        {
            // Dollar asks for 60; other entities, and a reward without one, ask for 105.
            _iconLayoutElement.PreferredWidth = entity?.EntityType?.Id == EntityType.Dollar ? 60f : 105f;
        }
    }

    private string GetTitle(EntityAmountConfig entity) =>
        _localizationsSystem.GetLocalizedString(entity.EntityType?.TitleLocaleId) ?? string.Empty;

    public sealed record Params(RewardData RewardData) : ViewParams;
}
