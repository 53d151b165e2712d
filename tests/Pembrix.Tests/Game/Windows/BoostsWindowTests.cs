/*
 * Runs the real boosts window against fakes of the services it uses, with the shipped boost
 * configuration. The constructor scripts the fakes, registers them, creates the window and maps it
 * to its id, so that Open can show it through the window manager. Fields such as _canActivate,
 * _downtime and _active are read when a fake is called, which lets a test change the game's
 * answers midway. Tests then click cards, push models into the window or move the clock, and check
 * texts, buttons, activations and flights.
 */
using Pembrix.Configs.Boosts;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Animations;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.Components.Swipe;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.Ads;
using Pembrix.Tests.Game.View.Components;
using Pembrix.Tests.Saves;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The boosts window over the shipped boosts, a scripted boost system and a settable clock.</summary>
public sealed class BoostsWindowTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by all test cases, as loading the content again for each
    /// would be wasteful. Tests must treat it as read-only.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly WindowsFixture _f = new();
    private readonly FakeTimeSystem _clock = new();
    private readonly RecordingShop _shop = new();
    private readonly Fake _boosts;
    /// <summary>
    /// One model for each configured boost, handed out by the fake boost system.
    /// </summary>
    private readonly Dictionary<EntityType, IBoostModel> _models = new();
    /// <summary>
    /// Boosts reported as active. The fake never fills this itself, so a test adds a type when an
    /// activation should have taken effect.
    /// </summary>
    private readonly HashSet<EntityType> _active = new();
    /// <summary>
    /// Records each attempt to activate, including the refused ones.
    /// </summary>
    private readonly List<EntityType> _activated = new();
    private readonly List<FlyingCurrenciesParams> _flying = new();
    private readonly BoostsWindow _window;
    private bool _canActivate = true;
    /// <summary>
    /// Allowed downtime in seconds; 3600 reads as "1h 0m" in the format below.
    /// </summary>
    private int _downtime = 3600;
    private string _hoursMinutes = "{h}h {m}m";

    public BoostsWindowTests()
    {
        var (boosts, boostsFake) = Fake.Of<IBoostSystem>();
        _boosts = boostsFake;
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
        var (localization, localizationFake) = Fake.Of<ILocalizationsSystem>();
        var (user, userFake) = Fake.Of<IUserSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), Config.Value);
        // Only planet points have a balance. 12345 of them give the angel investment a reward of
        // 1234, the figure its test expects.
        resourcesFake.Answers[nameof(IResourcesSystem.GetResourceAmount)] = args => (EntityType)args[0]! == EntityType.PlanetPoint ? 12345f : 0f;
        // Returns the key itself, followed by a colon and the arguments when there are some, so a
        // test sees which text was asked for: "boost_desc_3" with 1234 becomes
        // "boost_desc_3:1234". The hours and minutes key returns the current format instead, and a
        // null key gives an empty string.
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => args.Length > 1 ? (string)args[0]! + ":" + string.Join(",", (object?[])args[1]!) : (string?)args[0] == "time_hours_minutes_short" ? _hoursMinutes : (string?)args[0] ?? string.Empty;
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedPlural)] = args => (string)args[0]! + ":" + string.Join(",", (object?[])args[2]!);
        userFake.Answers[nameof(IUserSystem.GetMaxAllowedDowntime)] = _ => _downtime;
        // Each boost starts with nothing in stock and no running time, so a freshly opened card
        // shows its price.
        foreach (var boost in Config.Value.BoostTypes)
        {
            _models[boost.ResourceType] = Model(boost, 0f, default);
        }

        boostsFake.Answers[nameof(IBoostSystem.GetBoostModel)] = args => _models[(EntityType)args[0]!];
        boostsFake.Answers[nameof(IBoostSystem.CheckIfBoostActive)] = args => _active.Contains((EntityType)args[0]!);
        // The attempt is noted before the answer is given, which is how a refusal can still be
        // counted.
        boostsFake.Answers[nameof(IBoostSystem.TryActivateBoost)] = args =>
        {
            _activated.Add((EntityType)args[0]!);
            return _canActivate;
        };
        // The services have to be in the container before the window is instantiated below.
        _f.Container.RegisterInstance(configs);
        _f.Container.RegisterInstance(boosts);
        _f.Container.RegisterInstance<IGameEventsSystem>(_f.Events);
        _f.Container.RegisterInstance(resources);
        _f.Container.RegisterInstance<Pembrix.Core.Internal.Systems.OnlineTime.ITimeSystem>(_clock);
        _f.Container.RegisterInstance(localization);
        _f.Container.RegisterInstance(Fake.Of<IAudioManager>().Proxy);
        _f.Container.RegisterInstance(user);
        _f.Container.RegisterInstance<IShopSystem>(_shop);
        _f.Container.RegisterInstance(Fake.Of<IProductionSystem>().Proxy);
        _f.Events.SubscribeFlyingCurrenciesEvent(RecordFlight);
        // Gives the manager a window to open when an activation is refused.
        _f.AddFake(WindowId.NotEnoughResourcesView);
        _window = _f.Objects.Instantiate<BoostsWindow>(new SceneTemplate(nameof(WindowId.BoostsView), BoostsWindow.Build), _f.WindowsRoot.Transform, true);
        // Ties the id to this very instance, so showing the id through the manager opens the
        // window that the tests hold.
        _f.Map[WindowId.BoostsView] = _window;
        _f.Host.Step(2);
    }

    public void Dispose()
    {
        // Unsubscribing with the same method works because delegates to one method on one object
        // compare equal. It comes before the fixture is disposed, while its events are still
        // usable.
        _f.Events.UnsubscribeFlyingCurrenciesEvent(RecordFlight);
        _f.Dispose();
    }

    /// <summary>
    /// Above the limit the minutes are rounded up: 90 seconds is 1.5 minutes and gives 2, and 121
    /// seconds gives 3. Exactly at the limit the seconds remain, so 60 with a limit of 1 stays 60.
    /// A time already past gives 0 and not a negative number.
    /// </summary>
    [Theory]
    [InlineData(90, 1, 2, "time_min")]
    [InlineData(60, 1, 60, "time_sec")]
    [InlineData(119, 2, 119, "time_sec")]
    [InlineData(121, 2, 3, "time_min")]
    [InlineData(-5, 1, 0, "time_sec")]
    public void TheTimeLeftIsInWholeMinutesAboveTheCardsLimitAndInSecondsBelow(int seconds, double maxMinutes, double value, string unit)
    {
        Assert.Equal((value, unit), AbstractBoostCard.TimeLeft(TimeSpan.FromSeconds(seconds), maxMinutes));
    }

    /// <summary>
    /// The two odd cases fall on a half: 1234.5 goes down to 1234 and 1235.5 goes up to 1236.
    /// Rounding halves upwards would give 1235 for the first.
    /// </summary>
    [Theory]
    [InlineData(12345f, 1234f)]
    [InlineData(12355f, 1236f)]
    [InlineData(0f, 0f)]
    public void TheAngelInvestmentPaysATenthOfThePlanetPointsHalvesToEven(float planetPoints, float dollars)
    {
        Assert.Equal(dollars, AngelInvestmentBoostCard.RewardFor(planetPoints));
    }

    [Fact]
    public void ACardShowsItsStockWithoutTheIconOrItsPriceWithIt()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var laser = _window.GetCardByType(EntityType.LaserBoost)!;
        var price = Config.Value.BoostTypes.First(b => b.ResourceType == EntityType.LaserBoost).PriceConfig!.Amount;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.CurrentCulture), laser.IdleTimeCostField.Value);
        Assert.True(laser.VodAzezIcon.SceneObject.ActiveSelf);

        // Three in stock replace the price in the same field, so the icon must go as well or the
        // count would read as a cost.
        _window.UpdateBoostView(Model(laser.BoostType, 3f, default), 0f);

        Assert.Equal(3f.ToString(System.Globalization.CultureInfo.CurrentCulture), laser.IdleTimeCostField.Value);
        Assert.False(laser.VodAzezIcon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARunningLaserBoostCountsDownOnItsCardAndOthersAreNotTimed()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var laser = _window.GetCardByType(EntityType.LaserBoost)!;
        var angel = _window.GetCardByType(EntityType.AngelInvestment)!;
        var before = angel.IdleTimeCostField.Value;

        // 90 seconds read as 2 minutes while 60 read as seconds, so this card's limit is at least
        // 1 minute and less than 1.5.
        _window.UpdateBoostState(Model(EntityType.LaserBoost, 0f, _clock.UtcNow.AddSeconds(90)));
        Assert.Equal("2 time_min", laser.IdleTimeCostField.Value);
        _clock.UtcNow = _clock.UtcNow.AddSeconds(30);
        // The clock has moved on by 30 seconds and the end lies 60 ahead, which is the same end as
        // before. Only the passing time changes the text.
        _window.UpdateBoostState(Model(EntityType.LaserBoost, 0f, _clock.UtcNow.AddSeconds(60)));
        Assert.Equal("60 time_sec", laser.IdleTimeCostField.Value);
        // The angel investment gets a running end time too, yet its field must keep the text it
        // had before.
        _window.UpdateBoostState(Model(EntityType.AngelInvestment, 0f, _clock.UtcNow.AddSeconds(60)));

        Assert.Equal(before, angel.IdleTimeCostField.Value);
    }

    [Theory]
    [InlineData(EntityType.LaserBoost)]
    [InlineData(EntityType.AngelInvestment)]
    [InlineData(EntityType.TimeBender4)]
    [InlineData(EntityType.DepositOverdrive)]
    public void ARefusedActivationOpensTheNotEnoughWindow(EntityType boost)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        // Set after opening and still effective, since the fake reads the field at the time of the
        // click.
        _canActivate = false;

        _window.GetCardByType(boost)!.BuyButton.OnClick.Invoke();
        _f.Host.RunFor(0.5f);

        // The attempt reached the boost system exactly once, so the refusal came from there and
        // not from a check in the card.
        Assert.Equal(new[] { boost }, _activated);
        Assert.True(_f.Manager.HasOpenOrOpeningWindow(WindowId.NotEnoughResourcesView));
        // The button remains usable, so the player can try again after getting the missing
        // resources.
        Assert.True(_window.GetCardByType(boost)!.BuyButton.Interactable);
        Assert.Empty(_flying);
    }

    [Fact]
    public void TheAngelInvestmentFliesItsDollarsAndAnActiveBoostIsNotBoughtAgain()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var angel = (AngelInvestmentBoostCard)_window.GetCardByType(EntityType.AngelInvestment)!;
        Assert.Equal("boost_desc_3:1234", angel.Description.Value);

        angel.BuyButton.OnClick.Invoke();
        // The fake's activation does not mark the boost active, so the test does. The next click
        // must then stop before it tries to activate, which leaves one attempt and one flight.
        _active.Add(EntityType.AngelInvestment);
        angel.BuyButton.OnClick.Invoke();

        var flight = Assert.Single(_flying);
        Assert.Equal((EntityType.Dollar, 1234f, false), (flight.CurrencyType, flight.CurrencyAmount, flight.ShowTargetInForeground));
        Assert.Single(_activated);
    }

    [Fact]
    public void ATimeBenderButtonStaysOffAfterItsActivationUntilTheWindowOpensAgain()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var bender = _window.GetCardByType(EntityType.TimeBender1)!;

        bender.BuyButton.OnClick.Invoke();
        Assert.False(bender.BuyButton.Interactable);

        // Closing and reopening keeps the same card object, so the button has to be switched on
        // again by the opening and not by building a new card.
        _f.Run(() => _f.Manager.CloseAsync(WindowId.BoostsView));
        Open();
        Assert.True(bender.BuyButton.Interactable);
    }

    [Fact]
    public void AtTheDowntimeCapTheIdleCardHidesItsOffers()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Cards exist once the window is instantiated, so this one can be fetched before the
        // window is shown.
        var idle = (IncreaseIdleTimeBoostCard)_window.GetCardByType(EntityType.IncreaseIdle)!;
        Open();
        Assert.True(idle.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("1h 0m", idle.MaxAllowedDowntimeView.Value);

        _downtime = Config.Value.Common.CapAllowedDowntime;
        // Changing the field alone tells nobody. The event makes the card read the allowance again
        // and find it at the cap.
        _boosts.Raise(nameof(IBoostSystem.OnMaxAllowedIdleTimeChange));

        Assert.False(idle.BuyButton.SceneObject.ActiveSelf);
        Assert.False(idle.KoviraGoldButton.SceneObject.ActiveSelf);
        Assert.False(idle.WatchAdButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// 9000 seconds are 2 hours and 1800 seconds, hence 30 minutes, and 45000 are 12 hours and 30
    /// minutes. A zero minute part is still written out.
    /// </summary>
    [Theory]
    [InlineData("{h}h {m}m", 9000, "2h 30m")]
    [InlineData("{h}ч {m}м", 3600, "1ч 0м")]
    [InlineData("{h}ч {m}м", 45000, "12ч 30м")]
    public void TheIdleCardShowsTheAllowanceInTheUnitsOfTheLanguage(string format, int downtime, string expected)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Both values are set before opening, because the text is checked straight afterwards and
        // no change is announced.
        _hoursMinutes = format;
        _downtime = downtime;
        var idle = (IncreaseIdleTimeBoostCard)_window.GetCardByType(EntityType.IncreaseIdle)!;
        Open();
        Assert.Equal(expected, idle.MaxAllowedDowntimeView.Value);
    }

    [SkippableFact]
    public void TheIdleCardsPlatformOfferRaisesTheAllowanceOnlyOnItsOwnAnswer()
    {
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions offer a rewarded ad instead.");
        using var loop = _f.Host.Engine.EnterLoopThread();
        var idle = (IncreaseIdleTimeBoostCard)_window.GetCardByType(EntityType.IncreaseIdle)!;
        Open();

        idle.KoviraGoldButton.OnClick.Invoke();
        var storeId = Assert.Single(_shop.Asked);
        // The product is the right one but the promo type is not, so the boost must not be
        // activated yet.
        _shop.Succeed(PromoType.LevelUp, storeId);
        Assert.DoesNotContain(nameof(IBoostSystem.ActivateBoost), _boosts.Calls);
        _shop.Succeed(PromoType.IncreaseIdleTimeBoost, storeId);

        Assert.Contains(nameof(IBoostSystem.ActivateBoost), _boosts.Calls);
        // Once its own answer has come the card stops listening, so a repeated answer could not
        // raise the allowance again.
        Assert.Equal(0, _shop.Listeners);
    }

    [SkippableFact]
    public void TheIdleCardsAdIsOfferedOnceAnAdIsReadyAndRaisesTheAllowanceOnlyAfterTheClosedAd()
    {
        Skip.If(!ApplicationConstants.UseNoAds, "Only the ads editions offer a rewarded ad.");
        using var loop = _f.Host.Engine.EnterLoopThread();
        var ads = new ScriptedAds();
        // The ads manager is given a container of its own that wraps the game's systems. The scope
        // is disposed after the manager, as using declarations unwind in reverse order.
        var root = GameContainer.CreateDetached();
        root.UseGame(new GameSystems(_f.Container));
        using var game = GameContainer.UseScoped(root);
        using var manager = new RewardedAdsVideoManager(_f.Events, _f.Tutorial, Fake.Of<IAnalyticsSystem>().Proxy, root, ads, RewardedAdsVideoManager.AD_UNIT_ID, isProduction: true);
        // Handed over before the window opens, so the card can already ask whether an ad is ready.
        // None is yet, and the button stays hidden.
        _window.InjectAds(manager);
        var idle = (IncreaseIdleTimeBoostCard)_window.GetCardByType(EntityType.IncreaseIdle)!;
        Open();
        Assert.False(idle.WatchAdButton.SceneObject.ActiveSelf);

        ads.Initialized();
        ads.Ready = true;
        // Readiness of the ad is not pushed to the card in this test. Raising the allowance event
        // makes it look again and show the button.
        _boosts.Raise(nameof(IBoostSystem.OnMaxAllowedIdleTimeChange));
        Assert.True(idle.WatchAdButton.SceneObject.ActiveSelf);
        idle.WatchAdButton.OnClick.Invoke();
        ads.Rewarded();
        _f.Host.RunFor(0.5f);
        Assert.Equal(new[] { "IdleTime" }, ads.Shows);
        // Earning the reward is not enough: the boost waits until the ad has been closed.
        Assert.DoesNotContain(nameof(IBoostSystem.ActivateBoost), _boosts.Calls);

        ads.Hidden();
        _f.Host.RunFor(0.2f);
        Assert.Contains(nameof(IBoostSystem.ActivateBoost), _boosts.Calls);
    }

    /// <summary>
    /// Looks up the shipped configuration for the type. First throws if no boost uses it, so only
    /// configured boosts can be given a model this way.
    /// </summary>
    private static IBoostModel Model(EntityType type, float amount, DateTime end) =>
        Model(Config.Value.BoostTypes.First(b => b.ResourceType == type), amount, end);

    /// <summary>
    /// The answers are fixed when the model is made, so a new amount or end time needs a new model.
    /// </summary>
    private static IBoostModel Model(BoostConfig config, float amount, DateTime end)
    {
        var (model, fake) = Fake.Of<IBoostModel>();
        fake.Answer(nameof(IBoostModel.Config), config).Answer(nameof(IBoostModel.Amount), amount).Answer(nameof(IBoostModel.EndTime), end);
        return model;
    }

    /// <summary>
    /// The same swipe must be ignored during the opening, close the window once it is open, and do
    /// nothing after that.
    /// </summary>
    [Fact]
    public void ASwipeClosesTheOpenWindowButNotWhileItOpens()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var swipe = _window.SceneObject.GetComponentInChildren<AbstractSwipeComponent>(true)!;
        // An opening that takes its time, as the window's element animations do.
        swipe.SceneObject.AddComponent<CanvasGroup>();
        var fade = swipe.SceneObject.AddComponent<FadeWindowElementComponent>();
        fade.AnimateType = WindowAnimationType.Open;
        // The fade becomes the window's element animation, which keeps the opening running long
        // enough for a swipe to land in it.
        _window.SetAnimationComponents(new List<AbstractWindowElementAnimationComponent> { fade });
        _f.Run(async () =>
        {
            // Started without waiting, so the swipe can be sent in the middle. If the opening had
            // already finished, the first half of the test would prove nothing, hence the check on
            // the next line, which also reports a failed opening.
            var show = _f.Manager.Show(WindowId.BoostsView);
            Assert.False(show.IsCompleted, show.Exception?.ToString());
            swipe.FireSwipeEvent();
            await show;
        });
        // Leaves time for a close that was only postponed, so a swipe queued during the opening
        // would be noticed here.
        _f.Host.RunFor(0.5f);
        Assert.True(_f.Manager.HasOpenWindow(WindowId.BoostsView));

        swipe.FireSwipeEvent();
        _f.Host.RunFor(1f);
        Assert.False(_f.Manager.HasOpenWindow(WindowId.BoostsView));

        // Closed, it hears no swipe.
        swipe.FireSwipeEvent();
        Assert.False(_f.Manager.HasOpenWindow(WindowId.BoostsView));
    }

    [Fact]
    public void TheGuideFindsACardByItsBoostAndTheListScrollsToIt()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var card = _window.GetCardByType(EntityType.TimeBender24)!;
        // The last card of the list is chosen because reaching it takes a clear scroll.
        Assert.Same(_window.Cards[^1], card);
        Assert.Null(_window.GetCardByType(EntityType.Dollar));
        var content = (RectTransform)card.Transform.Parent!;
        var start = content.AnchoredPosition.Y;

        // A counter and not a flag, so a callback that runs twice is caught too.
        var done = 0;
        _window.ScrollToCard(card, () => done++);
        _f.Host.RunFor(1f);

        Assert.Equal(1, done);
        Assert.True(content.AnchoredPosition.Y > start + 100f, "the list moved by " + (content.AnchoredPosition.Y - start));
    }

    /// <summary>
    /// Waits until the manager has shown the window, then runs half a second more so that anything
    /// still in motion can settle. The caller must already be on the loop thread.
    /// </summary>
    private void Open()
    {
        _f.Run(() => _f.Manager.Show(WindowId.BoostsView));
        _f.Host.RunFor(0.5f);
    }

    /// <summary>
    /// A named method and not a lambda, so that Dispose can remove the same subscription.
    /// </summary>
    private void RecordFlight(FlyingCurrenciesParams data) => _flying.Add(data);
}
