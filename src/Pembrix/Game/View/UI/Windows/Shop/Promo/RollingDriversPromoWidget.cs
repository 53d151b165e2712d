/*
 * Shows the drivers of the shop's current roll as cards and counts down to the next one.
 * CreateWidgets does the main work: initialization calls it first, and the shop's OnDriversRolled
 * event calls it again through HandleRoll, replacing the cards and the target time. OnUpdate then
 * compares that time with the time system's UTC clock and rewrites the label when the whole second
 * changes. The event subscription lives until OnDestruction, not until Dispose.
 */
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>The drivers of the current roll, each bought with game currency, and a countdown to the next roll.</summary>
public sealed partial class RollingDriversPromoWidget : AbstractPromoWidget<RollingDriversPromoConfig>
{
    private readonly List<DriverItemWithPriceWidget> _cards = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IShopSystem _shopSystem = null!;
    private ITimeSystem _timeSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private DateTime _nextRollTime;
    /// <summary>
    /// The last whole second written to the label. The computed seconds are never negative, so -1
    /// matches none of them and forces a write.
    /// </summary>
    private long _shownSeconds = -1;
    private readonly Subscriptions _untilDestroyed = new();

    public IReadOnlyList<DriverItemWithPriceWidget> Cards => _cards;

    public Text TimerText => _timerText;

    public DateTime NextRollTime => _nextRollTime;

    protected override float ViewUpdateFrequency => 1f;

    /// <summary>The localization the timer's text is read from.</summary>
    [Inject]
    public void InjectLocalization(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IShopSystem shopSystem, ITimeSystem timeSystem)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _shopSystem = shopSystem;
        _timeSystem = timeSystem;
        // A repeated injection must not subscribe a second time, or one roll would rebuild the
        // cards twice.
        if (_untilDestroyed.Count == 0)
        {
            // Both lambdas hold the shopSystem parameter, so the handler is removed from the same
            // object it was added to, even if the field has changed since.
            _untilDestroyed.On<Action>(h => shopSystem.OnDriversRolled += h, h => shopSystem.OnDriversRolled -= h, HandleRoll);
        }
    }

    [Inject]
    public void InjectTitle(ILocator scope) => scope.Inject(_title);

    public void HandleRoll() => CreateWidgets();

    /// <summary>One card per driver of the current roll; the timer counts to the next roll.</summary>
    public void CreateWidgets()
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            // Hidden before being destroyed, so that an old card does not show beside the new ones
            // if its removal is delayed.
            _cards[i].SceneObject.SetActive(false);
            _cards[i].SceneObject.Destroy();
        }

        _cards.Clear();
        var drivers = _shopSystem.GetRandomizedDrivers();
        for (var i = 0; i < drivers.Count; i++)
        {
            var card = _sceneObjectSystem.Instantiate<DriverItemWithPriceWidget>(_itemTemplate, _itemsContainer, false);
            card.Setup(drivers[i]);
            _cards.Add(card);
        }

        // RollTime is in seconds: a roll at 10:00:00 with a RollTime of 3600 sets the next one to
        // 11:00:00.
        _nextRollTime = _shopSystem.LastDriversRollTime.AddSeconds(Config.RollTime);
        // Without this reset, a new countdown that falls on the same second as the old one would
        // be skipped by OnUpdate.
        _shownSeconds = -1;
        // Writes the text now instead of leaving the old one until the next regular update.
        OnUpdate();
    }

    public override void Dispose()
    {
        if (!_title.IsDestroyed)
        {
            _title.Dispose();
        }

        base.Dispose();
    }

    protected override void OnInitialized()
    {
        _title.Setup(new LocalizationComponent.Params(Config.TitleLocaleId));
        CreateWidgets();
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        // Ends the subscription made in Inject, after which a roll no longer reaches this widget.
        _untilDestroyed.Dispose();
    }

    protected override void OnUpdate()
    {
        try
        {
            var remaining = Math.Abs((_nextRollTime - _timeSystem.UtcNow).TotalSeconds);

            // The text changes once a second at most; the frames in between write nothing.
            var seconds = (long)remaining;
            // The cast drops the fraction: 59.9 and 59.1 both give 59, so the second of them
            // returns here.
            if (seconds == _shownSeconds)
            {
                return;
            }

            _shownSeconds = seconds;
            _timerText.Value = _localizationsSystem.GetLocalizedTime(remaining, true);
        }
        catch (Exception)
        {
            // The countdown keeps its last text.
        }
    }
}
