/*
 * Exercises the streak, resource and driver cards as live components on the game systems of
 * CardsFixture. A test builds a card in the fixture's scene, passes it to Start for injection and
 * its first frames, then calls Setup and reads labels, outlines and listener counts. The driver
 * card differs: it fills itself while starting, so its services must be registered and
 * InitializeOnStart set before Start.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Pembrix.Tests.Shared.Game;
using Xunit;

namespace Pembrix.Tests.Game.View.Cards;

public sealed class CardViewsTests
{
    [Theory]
    [InlineData(0, false, "Day 1")]
    [InlineData(4, false, "Day 5")]
    [InlineData(0, true, "Claimed")]
    public void AStreakDayShowsItsDayNumberUntilClaimed(int order, bool received, string label)
    {
        using var fx = new CardsFixture();
        var card = fx.Start(StreakRewardCard.Build(fx.Scene));
        var dollars = fx.Game.Config.GetResourceTypeConfig(EntityType.Dollar);
        // The order counts from zero while the label counts from one, so order 4 reads "Day 5".
        // Passing order 0 as the current day also lets the row with order 4 check that the outline
        // stays off.
        card.Setup(new Day(order, received, 1500f, dollars), isCurrent: order == 0);

        Assert.Equal(label, card.DayLabel.Value);
        Assert.Equal("x1.5K", card.AmountLabel.Value);
        Assert.Equal(received, card.ClaimedMark.ActiveSelf);
        Assert.Equal(order == 0, card.Outline.Enabled);
    }

    [Fact]
    public void AStreakDayFollowsTheLanguageAndStopsListeningWhenDisposed()
    {
        using var fx = new CardsFixture();
        var card = fx.Start(StreakRewardCard.Build(fx.Scene));
        // The day has no entity config, so this also covers a reward without one.
        card.Setup(new Day(1, false, 10f, null), isCurrent: false);
        fx.Localizations.ChangeLanguage(1);
        fx.Game.Host.Step(3);
        Assert.Equal("День 2", card.DayLabel.Value);

        card.SceneObject.Destroy();
        // A frame runs between the destruction and the language change, so the card is gone by the
        // time the change is announced.
        fx.Game.Host.Step();
        fx.Localizations.ChangeLanguage(0);
        fx.Game.Host.Step(3);
        // Language 0 would give "Day 2"; the Russian text staying shows that the destroyed card no
        // longer listens.
        Assert.Equal("День 2", card.DayLabel.Value);
    }

    [Fact]
    public void AResourceCardShowsTheConfiguredPriceOfACurrencyAndTheProductionPriceOfARefinedResource()
    {
        using var fx = new CardsFixture();
        var dollars = fx.Game.Resources.GetResource(EntityType.Dollar)!;
        var copper = fx.Game.Resources.GetResource(EntityType.Copper)!;
        var currencyCard = fx.Start(ResourceCardView.Build(fx.Scene, "Currency"));
        var refinedCard = fx.Start(ResourceCardView.Build(fx.Scene, "Refined"));
        currencyCard.Setup(dollars, (_, _) => { });
        refinedCard.Setup(copper, (_, _) => { });

        // A currency shows the price from its own config, whereas the refined resource below must
        // match what the production system answers.
        Assert.Equal(Compact(dollars.Config.SellPrice), currencyCard.CostLabel.Value);
        Assert.Equal(Compact(fx.Game.Production.GetResourceSellPrice(copper)), refinedCard.CostLabel.Value);
    }

    [Fact]
    public void AResourceCardRewritesItsAmountWithinAFrameOfAChangeAndNotOtherwise()
    {
        using var fx = new CardsFixture();
        fx.Game.Hold(EntityType.Copper, 40f);
        var card = fx.Start(ResourceCardView.Build(fx.Scene));
        card.Setup(fx.Game.Resources.GetResource(EntityType.Copper)!, (_, _) => { });
        Assert.Equal("40", card.AmountLabel.Value);

        // A text the card would never write itself: if it survives three frames with the amount
        // unchanged, the card did not rewrite the label.
        card.AmountLabel.Value = "marker";
        fx.Game.Host.Step(3);
        Assert.Equal("marker", card.AmountLabel.Value);

        fx.Game.Hold(EntityType.Copper, 2500f);
        fx.Game.Host.Step();
        Assert.Equal("2.5K", card.AmountLabel.Value);
    }

    [Fact]
    public void ASecondSetupLeavesOneClickListenerAndATapSelectsAndRunsTheOwnersActionOnce()
    {
        using var fx = new CardsFixture();
        var card = fx.Start(ResourceCardView.Build(fx.Scene));
        var copper = fx.Game.Resources.GetResource(EntityType.Copper)!;
        var clicks = new List<(IResourceModel, Transform)>();
        card.Setup(copper, (m, t) => clicks.Add((m, t)));
        // The second Setup comes without a Reset in between, so it has to replace the first
        // listener; two listeners would record two clicks below.
        card.Setup(copper, (m, t) => clicks.Add((m, t)));
        Assert.False(card.OutlineEnabled);
        Assert.Equal(1, card.ItemButton.OnClick.ListenerCount);

        card.ItemButton.OnClick.Invoke();
        // Single proves that one tap ran the action once, and the pair proves that the owner
        // receives the model together with the card's own transform.
        Assert.Equal((copper, card.Transform), Assert.Single(clicks));
        Assert.True(card.OutlineEnabled);

        card.Reset();
        Assert.False(card.OutlineEnabled);
        Assert.Equal(0, card.ItemButton.OnClick.ListenerCount);
    }

    [Fact]
    public void ADriverCardFillsItselfWhenAskedAndItsButtonsReachTheControllerAndThePromotionWindow()
    {
        using var fx = new CardsFixture();
        var windows = new RecordingWindows();
        var controller = fx.Scene.AddComponent<DriversController>();
        // Registered before Start, because Start injects the card from this container.
        fx.Injector.RegisterInstance<IWindowsManager>(windows).RegisterInstance<ISceneContextProvider>(new OneController(controller));
        var driver = fx.Game.Config.DriverTypes[0];
        var card = DriverCard.Build(fx.Scene, driver.Id);
        card.InitializeOnStart = true;
        fx.Start(card);

        Assert.Equal(fx.Localizations.GetLocalizedString(driver.DriverNameKey), card.AstronautName.Value);
        // The picture's scene object carries the image key as its name, which lets the test tell
        // which picture was chosen.
        Assert.Equal(driver.UnlockImage, card.UnlockedImage.SceneObject.Name);

        card.PromoteButton.OnClick.Invoke();
        var shown = Assert.Single(windows.Shown);
        Assert.Equal(WindowId.DriverUpgradeView, shown.Id);
        Assert.Equal(new DriverUpgradeWindow.Params(driver.Id), shown.Params);
        // KeepPrevious leaves the window underneath open while the promotion window is shown.
        Assert.Equal(WindowOpenBehaviour.KeepPrevious, Assert.Single(windows.Behaviours));
    }

    [Fact]
    public void ADriverCardForADriverWithoutConfigSaysSoAndStaysUnfilled()
    {
        using var fx = new CardsFixture();
        fx.Injector.RegisterInstance<IWindowsManager>(new RecordingWindows()).RegisterInstance<ISceneContextProvider>(new OneController(null));
        // The card starts on the flow it was made on, so the capture begins first.
        using var capture = Log.Capture();
        // 9999 has no entry among the configured driver types, so the lookup made while the card
        // starts finds nothing.
        var card = DriverCard.Build(fx.Scene, (DriverType)9999);
        card.InitializeOnStart = true;
        // A marker that would be overwritten if the card went on to fill itself after the failed
        // lookup.
        card.AstronautName.Value = "empty";
        fx.Start(card);
        Assert.Equal("empty", card.AstronautName.Value);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("No driver type config for 9999", StringComparison.Ordinal));
    }

    private static string Compact(float value) => Pembrix.Extensions.NumberConverter.ToCompactNotation(value);

    /// <summary>
    /// A reward with fixed values for Setup to read. Claim does nothing because these tests never
    /// claim through it.
    /// </summary>
    private sealed record Day(int Order, bool IsReceived, float Amount, EntityTypeConfig? Entity) : IDailyReward
    {
        public void Claim()
        {
        }
    }

    /// <summary>
    /// Answers a lookup with its single controller when that fits the requested type, and with null
    /// otherwise or when it was built with null.
    /// </summary>
    private sealed class OneController : ISceneContextProvider
    {
        private readonly DriversController? _controller;

        public OneController(DriversController? controller) => _controller = controller;

        public T? Get<T>()
            where T : class => _controller as T;

        public T? GetByInterface<T>()
            where T : class => _controller as T;
    }
}
