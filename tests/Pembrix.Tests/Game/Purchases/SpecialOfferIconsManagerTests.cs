/*
 * Drives the SpecialOfferIconsManager on a headless host with fakes around it, and checks when the
 * offer icon is shown and when the offers window opens. IconsRig wires the parts together; a test
 * sets the fakes, calls Manager.Initialize, raises offer events or advances the host, and then
 * reads the children of Icons, the parameters collected in Opened and the count in Offers.Stamps.
 * A stamp is the noted time of an automatic opening, and its age decides whether the opening after
 * the start may happen.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Managers.SpecialOffers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.SpecialOffers;
using Pembrix.Tests.Configs;
using Xunit;

namespace Pembrix.Tests.Game.Purchases;

public sealed class SpecialOfferIconsManagerTests
{
    /// <summary>
    /// The 25-hour row covers a gap longer than a day, where the hours part of the time span is
    /// just 1 although the total is 25.
    /// </summary>
    [Theory]
    [InlineData(120, true)]
    [InlineData(30, false)]
    [InlineData(25 * 60, true)]
    public void TheOffersWindowOpensBy10SecondsAfterTheStartOnlyAnHourAfterTheLastStamp(int minutesSinceStamp, bool opens)
    {
        using var rig = new IconsRig(TimeSpan.FromMinutes(minutesSinceStamp));
        rig.Manager.Initialize();
        // Running 9.5 seconds and then 1 more brackets the ten-second delay: nothing may open by
        // 9.5, and the outcome must be settled by 10.5. The icon doesn't wait for the delay.
        rig.Host.RunFor(9.5f);
        Assert.Empty(rig.Opened);
        Assert.Equal(1, rig.Icons.ChildCount);

        rig.Host.RunFor(1f);

        Assert.Equal(opens ? 1 : 0, rig.Opened.Count);
        Assert.Equal(opens ? 1 : 0, rig.Offers.Stamps);
        if (opens)
        {
            Assert.Same(rig.Offers.ActiveOffer, ((SpecialOffersWindowParams)rig.Opened[0]!).Offer);
        }
    }

    [Fact]
    public void ATapOnTheIconOpensTheWindowWithoutAStampAndTheLastOfferRemovesTheIcon()
    {
        // Thirty minutes since the last stamp rules out the automatic opening, so the one opened
        // window must come from the tap.
        using var rig = new IconsRig(TimeSpan.FromMinutes(30));
        rig.Manager.Initialize();
        rig.Host.Step(2);
        var icon = rig.Icons.GetChild(0).SceneObject.GetComponent<SpecialOfferIconWidget>()!;
        Assert.Equal("-50%", icon.SaleText);

        icon.Button.OnClick.Invoke();
        Assert.Single(rig.Opened);
        // A tap leaves the stamp alone, so it doesn't put off the next automatic opening.
        Assert.Equal(0, rig.Offers.Stamps);

        rig.Offers.CompleteAll();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Icons.ChildCount);
    }

    [Fact]
    public void ANewOfferAfterAnExpiryOpensAtOnceButNotDuringAMiniGame()
    {
        using var rig = new IconsRig(TimeSpan.FromMinutes(5));
        rig.Manager.Initialize();
        // This flag bypasses both the ten-second delay and the one-hour rule: the stamp is 5
        // minutes old, yet the window opens within two steps and a new stamp is set.
        rig.Offers.Activate(needOpenWindow: true);
        rig.Host.Step(2);
        Assert.Single(rig.Opened);
        Assert.Equal(1, rig.Offers.Stamps);

        // Neither this activation nor the one during the mini-game may open a window: the first
        // doesn't ask for it, the second asks at the wrong time. The single icon afterwards shows
        // that repeated activations don't pile up icons.
        rig.Offers.Activate(needOpenWindow: false);
        rig.MiniGames.IsGameActive = true;
        rig.Offers.Activate(needOpenWindow: true);
        rig.Host.Step(2);
        Assert.Single(rig.Opened);
        Assert.Equal(1, rig.Icons.ChildCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WhatRunsAtTheStartKeepsTheWindowClosedEvenWhenItEndsBeforeTheTenSeconds(bool miniGame, bool lesson)
    {
        using var rig = new IconsRig(TimeSpan.FromHours(2));
        // The flags are set before Initialize and cleared after one second. Two hours since the
        // stamp would be enough to open the window, and it is still closed at 1 + 12 = 13 seconds,
        // so the opening is dropped and not just delayed.
        rig.MiniGames.IsGameActive = miniGame;
        rig.Tutorial.HasActiveSequence = lesson;
        rig.Manager.Initialize();
        rig.Host.RunFor(1f);
        rig.MiniGames.IsGameActive = false;
        rig.Tutorial.HasActiveSequence = false;

        rig.Host.RunFor(12f);

        Assert.Empty(rig.Opened);
        Assert.Equal(0, rig.Offers.Stamps);
        Assert.Equal(1, rig.Icons.ChildCount);
    }

    [Fact]
    public void ANewOfferWhileTheOffersWindowIsOpenReopensItASecondAfterItCloses()
    {
        using var rig = new IconsRig(TimeSpan.FromMinutes(5));
        rig.Manager.Initialize();
        rig.OffersWindowOpen = true;
        rig.Offers.Activate(needOpenWindow: true);
        rig.Host.RunFor(2f);
        Assert.Empty(rig.Opened);

        rig.OffersWindowOpen = false;
        // Counted from the close, 0.7 seconds is too early and 0.7 + 0.5 = 1.2 is enough, which
        // brackets the one-second wait. The request made while the window was open is kept until
        // then.
        rig.Host.RunFor(0.7f);
        Assert.Empty(rig.Opened);

        rig.Host.RunFor(0.5f);
        Assert.Single(rig.Opened);
        Assert.Equal(1, rig.Offers.Stamps);
    }

    /// <summary>
    /// Builds the manager with its fakes and an empty icon container. Property initialisers run
    /// before the constructor body, so Host, Tutorial, MiniGames and Opened exist when it uses
    /// them. Initialize is left to the tests, because some have to set flags first.
    /// </summary>
    private sealed class IconsRig : IDisposable
    {
        public IconsRig(TimeSpan sinceStamp)
        {
            var config = ShippedContent.Load();
            var offer = new SpecialOfferModel(new SpecialOfferStateData(1, "com.pembrix.special_offer_1"), config);
            offer.SetActive(Host.Clock.UtcNow);
            // The last opening is placed relative to the host clock, and the fake gets a time
            // system on that same clock, so advancing the host also ages the stamp.
            Offers = new FakeOffers(offer) { LastDateOfOfferAutoOpening = Host.Clock.UtcNow - sinceStamp, Time = new TimeSystem(Host.Clock) };
            var root = Host.Engine.Scenes.ActiveScene.CreateObject("Hud");
            root.AddComponent<Canvas>();
            Icons = root.AddChild("SpecialOfferIcons", new RectTransform()).Transform;
            var events = new GameEventsSystem();
            events.SubscribeOpenWindow(p => Opened.Add(p.Param));
            var (windows, windowsFake) = Pembrix.Tests.Startup.Fake.Of<IWindowsManager>();
            // The single-window query is true for the offers window alone, while the plural one
            // ignores its arguments.
            windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = args => OffersWindowOpen && (WindowId)args[0]! == WindowId.SpecialOffersWindow;
            windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindows)] = _ => OffersWindowOpen;
            Manager = new SpecialOfferIconsManager(Icons, Offers, new TemplateObjects(), Tutorial, windows, new TimeSystem(Host.Clock), events, MiniGames);
        }

        public Pembrix.Tests.Game.Windows.FakeTutorialSystem Tutorial { get; } = new() { CompletesEverything = true };

        /// <summary>Whether the offers window reads as open; no other window is.</summary>
        public bool OffersWindowOpen { get; set; }

        public HeadlessHost Host { get; } = new(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc), 0.1f);

        public FakeOffers Offers { get; }

        public Transform Icons { get; }

        public FakeMiniGames MiniGames { get; } = new();

        public List<object?> Opened { get; } = new();

        public SpecialOfferIconsManager Manager { get; }

        public void Dispose()
        {
            // The manager goes first, since its icon container lives in the host's scene.
            Manager.Dispose();
            Host.Dispose();
        }
    }

    private sealed class FakeOffers : ISpecialOffersSystem
    {
        public FakeOffers(ISpecialOfferModel offer) => ActiveOffer = offer;

        public event Action<ISpecialOfferModel, bool>? OnNextOfferActivated;

        public event Action? OnAllOffersCompleted;

        public ISpecialOfferModel? ActiveOffer { get; private set; }

        public DateTime LastDateOfOfferAutoOpening { get; set; }

        public int Stamps { get; private set; }

        /// <summary>
        /// Has to be set in the object initialiser, because SetOfferAutoOpeningDate reads it and
        /// would throw on null.
        /// </summary>
        public ITimeSystem Time { get; init; } = null!;

        /// <summary>
        /// Counts the call and also moves the date to now, so a later check of the stamp's age
        /// starts from this opening.
        /// </summary>
        public void SetOfferAutoOpeningDate()
        {
            Stamps++;
            LastDateOfOfferAutoOpening = Time.UtcNow;
        }

        /// <summary>
        /// Passes on the current offer, so it belongs before CompleteAll, after which listeners
        /// would be handed null.
        /// </summary>
        public void Activate(bool needOpenWindow) => OnNextOfferActivated?.Invoke(ActiveOffer!, needOpenWindow);

        public void CompleteAll()
        {
            // Cleared before the event is raised, so a listener that reads ActiveOffer finds none.
            ActiveOffer = null;
            OnAllOffersCompleted?.Invoke();
        }
    }

    /// <summary>
    /// Supports loading by string key and adding components. The other two methods throw, so a
    /// manager that switched to them would not go unnoticed.
    /// </summary>
    private sealed class TemplateObjects : ISceneObjectSystem
    {
        public T Instantiate<T>(SceneTemplate template, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public Task<T> InstantiateByAddress<T>(string key, Transform? parent, bool injectChilds)
            where T : class
        {
            // The icon is built in code and returned in a finished task, so no loading time adds
            // to the delays the tests measure. The key still has to be one of the widget's own.
            Assert.Contains(key, SpecialOfferIconWidget.TemplateKeys);
            var icon = SpecialOfferIconWidget.Build();
            icon.SetParent(parent!.SceneObject, false);
            return Task.FromResult((icon.GetComponent<SpecialOfferIconWidget>() as T)!);
        }

        public Task<T> InstantiateByAddress<T>(WindowId windowId, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public T AddComponent<T>(SceneObject target)
            where T : Component, new() => target.AddComponent<T>();
    }

    private sealed class FakeMiniGames : IMiniGamesManager
    {
        public bool IsGameActive { get; set; }

        public bool IsGameDestroyed => !IsGameActive;

        /// <summary>
        /// Subscriptions are accepted and dropped, so this event is never raised.
        /// </summary>
        public event Action<Pembrix.Game.View.MiniGames.IMiniGameViewController>? OnGameCreated
        {
            add { }
            remove { }
        }

        public bool IsGameInTutorialState => false;

        public void Initialize(Transform miniGameViewContainer, SceneObject baseGameViewWorldView, SceneTemplate transitionScreen)
        {
        }
    }
}
