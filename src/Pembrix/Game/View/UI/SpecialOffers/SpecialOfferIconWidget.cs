/*
 * Drives the special offer badge on the HUD: discount text, countdown and tap. Inject must run
 * before Show, because Show reads the current time and starts the timer component that Inject
 * supplies with its services. Each Show with offer parameters replaces the shown offer and its tap
 * action, while the click subscription is made once and released in Dispose.
 */
using System.Globalization;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.SpecialOffers;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.SpecialOffers;

/// <summary>
/// The HUD icon of the running special offer: a gift badge with the offer's discount and a
/// countdown to its end; a tap runs the parameters' action (the offers window).
/// </summary>
public sealed partial class SpecialOfferIconWidget : ViewAbstract, ISpecialOffersWidget
{
    private ITimeSystem _timeSystem = null!;
    /// <summary>
    /// Read at each tap, so a repeated Show changes the action without subscribing again.
    /// </summary>
    private Action? _onClick;
    private readonly Subscriptions _click = new();

    /// <summary>The offer shown, once <see cref="Show"/> ran.</summary>
    public SpecialOfferIconWidgetParams? Context { get; private set; }

    public Button Button => _button;

    public string SaleText => _sale.Value;

    [Inject]
    public void Inject(ITimeSystem timeSystem, ITickSystem tickSystem, ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem)
    {
        _timeSystem = timeSystem;
        _timerComponent.Inject(timeSystem, tickSystem, localizationsSystem, configsSystem);
    }

    public override Task Show(ViewParams? viewParams)
    {
        // Parameters of another type, or null, leave the badge as it was and only reach the base
        // call.
        if (viewParams is SpecialOfferIconWidgetParams context)
        {
            Context = context;
            _onClick = context.OnClick;
            // Without this check a second Show would add another handler and one tap would run the
            // action twice.
            if (_click.Count == 0)
            {
                _click.Add(_button.OnClick.Subscribe(HandleClick));
            }

            // The sale is a percentage.
            var sale = (int)Math.Round(context.Offer.Sale, MidpointRounding.AwayFromZero);
            // Halves round away from zero, so 12.5 shows "-13%"; 0.4 rounds to 0, which empties
            // the text and hides the tag.
            _sale.Value = sale > 0 ? "-" + sale.ToString(CultureInfo.InvariantCulture) + "%" : string.Empty;
            _saleTag.SceneObject.SetActive(sale > 0);
            var now = _timeSystem.UtcNow;
            _timerComponent.Setup(new TimerComponent.Params(context.Offer.GetEndTime(now), IsShort: true));
        }

        return base.Show(viewParams);
    }

    public override void Dispose()
    {
        _click.Dispose();

        _timerComponent.Dispose();
        base.Dispose();
    }

    private void HandleClick() => _onClick?.Invoke();
}
