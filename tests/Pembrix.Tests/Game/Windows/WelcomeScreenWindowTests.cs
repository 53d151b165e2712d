/*
 * Exercises the welcome-back window end to end: the picture and texts it derives from the time
 * away, and the claims that close it with or without extra income. Setup builds the window from a
 * template against faked user, idle, config, shop and localization services, then Open shows it by
 * id through the windows manager and lets a second of engine time pass. A test clicks a button,
 * feeds the outcome in through RecordingShop.Answer or the scripted ads, and reads Credited, which
 * collects the seconds passed to the idle system. Outcomes come only when the test sends them, so
 * the state between click and answer can be checked too.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Windows.WelcomeScreen;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.Ads;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The welcome back, built from its template and shown by the windows manager.</summary>
public sealed class WelcomeScreenWindowTests
{
    /// <summary>
    /// In seconds, 10800, the unit of both the offline time and the allowance; the window prints it
    /// as 3h.
    /// </summary>
    private const int ThreeHours = 3 * 3600;

    /// <summary>
    /// With four pictures over 10800 seconds the cases fit a whole-number floor of elapsed * 3 /
    /// 10800, held to 0 through 3. So 3540 seconds gives 0.98 and picture 0, 10740 gives 2.98 and
    /// picture 2, and the last picture needs the full allowance. Ten times the allowance stays at
    /// 3, and zero or negative time stays at 0.
    /// </summary>
    [Theory]
    [InlineData(59 * 60, 0)]
    [InlineData(3600, 1)]
    [InlineData((2 * 3600) + (59 * 60), 2)]
    [InlineData(ThreeHours, 3)]
    [InlineData(10 * ThreeHours, 3)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void TheTruckPictureFillsUpWithTheTimeAway(int elapsed, int picture) =>
        Assert.Equal(picture, WelcomeScreenWindow.GetSpriteIndex(elapsed, ThreeHours, 4));

    /// <summary>
    /// 3725 seconds is 1h 2m 5s, and the label drops the seconds. The label switches to its capped
    /// form at exactly 7200, although the allowance in this setup is 10800, so that cut-off does
    /// not follow the allowance passed to Setup.
    /// </summary>
    [Theory]
    [InlineData(3725, "1h 2m")]
    [InlineData(7199, "1h 59m")]
    [InlineData(7200, "> 2h")]
    [InlineData(50000, "> 2h")]
    public void TheTimeAwayShowsItsLengthOrTheMaximumFromTheMaximumOn(int offline, string shown)
    {
        using var s = new Setup(offline, ThreeHours);
        s.Open();
        Assert.Equal(shown, s.Window.DownTimeView.Value);
        Assert.Equal("Max idle time: 3h", s.Window.MaxTimeField!.Value);
        Assert.Equal(WelcomeScreenWindow.GetSpriteIndex(offline, ThreeHours, WelcomeScreenWindow.TruckPictures), s.Window.ShownPictureIndex);

        // The window is still open here, so the label has to be rewritten by the language change
        // itself, without another Show.
        s.Localization.ChangeLanguage(1);
        Assert.Equal("Макс. время простоя: 3ч", s.Window.MaxTimeField!.Value);
    }

    /// <summary>
    /// The credit hangs on two ad events in order: Rewarded alone changes nothing, and Hidden then
    /// pays and closes. The manager is injected and the scripted ads made ready before the window
    /// opens.
    /// </summary>
    [Fact]
    public void TheAdDoubledClaimCreditsTheTimeAwayAgainOnlyOnceTheVideoWasClosedAndThenCloses()
    {
        using var s = new Setup(3725, ThreeHours, useNoAds: true);
        using var loop = s.F.Host.Engine.EnterLoopThread();
        var ads = new ScriptedAds();
        var root = GameContainer.CreateDetached();
        root.UseGame(new GameSystems(s.F.Container));
        using var game = GameContainer.UseScoped(root);
        using var manager = new RewardedAdsVideoManager(s.F.Events, s.F.Tutorial, Fake.Of<IAnalyticsSystem>().Proxy, root, ads, RewardedAdsVideoManager.AD_UNIT_ID, isProduction: true);
        s.Window.InjectAds(manager);
        ads.Initialized();
        ads.Ready = true;
        s.Open();

        s.Window.WatchAdButton.OnClick.Invoke();
        ads.Displayed();
        ads.Rewarded();
        // A full second passes after the reward, so the empty credit list shows that the claim is
        // waiting for the video to close and is not merely late.
        s.F.Host.RunFor(1f);
        Assert.Equal(new[] { "ClaimDoubleOfflineResources" }, ads.Shows);
        Assert.Empty(s.Credited);
        Assert.True(s.F.Manager.HasOpenWindow(WindowId.WelcomeScreen));

        ads.Hidden();
        s.F.Host.RunFor(1f);
        Assert.Equal(new[] { 3725 }, s.Credited);
        Assert.False(s.F.Manager.HasOpenWindow(WindowId.WelcomeScreen));
    }

    /// <summary>
    /// Setup answers the allowance from MaxDowntime on each call, so raising it to 14400 seconds
    /// between two shows of the same window instance must turn the label from 3h to 4h. A value
    /// kept from the first show would fail here.
    /// </summary>
    [Fact]
    public void TheMaximumFollowsAnIncreasedAllowanceAtTheNextShow()
    {
        using var s = new Setup(3725, ThreeHours);
        s.Open();
        s.Window.CollectButton.OnClick.Invoke();
        s.F.Host.RunFor(1f);
        s.MaxDowntime = 4 * 3600;
        s.Open();
        Assert.Equal("Max idle time: 4h", s.Window.MaxTimeField!.Value);
    }

    /// <summary>
    /// The empty lists show that this button neither asks the idle system for production nor starts
    /// a purchase.
    /// </summary>
    [Fact]
    public void ThePlainClaimOnlyClosesTheWindow()
    {
        using var s = new Setup(3725, ThreeHours);
        s.Open();
        s.Window.CollectButton.OnClick.Invoke();
        s.F.Host.RunFor(1f);
        Assert.False(s.F.Manager.HasOpenWindow(WindowId.WelcomeScreen));
        Assert.Empty(s.Credited);
        Assert.Empty(s.Shop.Bought);
    }

    /// <summary>
    /// A purchase answer counts only when a click is pending and the store id is the window's own.
    /// Each wrong combination is sent first, then the right one twice, and a single 3725 must
    /// remain.
    /// </summary>
    [Fact]
    public void TheDoubledClaimCreditsTheIdleProductionOnceAndOnlyForItsOwnPurchaseAnswer()
    {
        using var s = new Setup(3725, ThreeHours);
        s.Open();
        var storeId = s.Shop.PackStoreId;

        // Another product's answer before any click pays nothing.
        s.Shop.Answer(true, "other.product");
        s.Shop.Answer(true, storeId);
        Assert.Empty(s.Credited);

        s.Window.KoviraGoldButton.OnClick.Invoke();
        Assert.Equal(new[] { (storeId, PromoType.WelcomeBack) }, s.Shop.Bought);
        // The button is locked while the answer is outstanding, which stops a second purchase from
        // being started.
        Assert.False(s.Window.KoviraGoldButton.Interactable);

        s.Shop.Answer(true, "other.product");
        Assert.Empty(s.Credited);
        s.Shop.Answer(true, storeId);
        // The repeated answer must find nothing pending; otherwise Credited would hold 3725 twice.
        s.Shop.Answer(true, storeId);
        s.F.Host.RunFor(1f);
        Assert.Equal(new[] { 3725 }, s.Credited);
        Assert.False(s.F.Manager.HasOpenWindow(WindowId.WelcomeScreen));
    }

    /// <summary>
    /// A failure has to clear the pending state as well as unlock the button, since the second
    /// click and its answer must pay exactly once.
    /// </summary>
    [Fact]
    public void AFailedPurchaseMakesTheDoubledClaimUsableAgainAndKeepsTheWindowOpen()
    {
        using var s = new Setup(3725, ThreeHours);
        s.Open();
        s.Window.KoviraGoldButton.OnClick.Invoke();
        s.Shop.Answer(false, s.Shop.PackStoreId);
        s.F.Host.RunFor(1f);
        Assert.True(s.Window.KoviraGoldButton.Interactable);
        Assert.True(s.F.Manager.HasOpenWindow(WindowId.WelcomeScreen));
        Assert.Empty(s.Credited);

        s.Window.KoviraGoldButton.OnClick.Invoke();
        s.Shop.Answer(true, s.Shop.PackStoreId);
        // No engine time is run before this check, so the credit must happen inside the answer's
        // event call.
        Assert.Equal(new[] { 3725 }, s.Credited);
    }

    /// <summary>
    /// The window is already closed when the answer arrives, so closing must not drop the pending
    /// purchase or the subscription to the shop.
    /// </summary>
    [Fact]
    public void ALateAnswerAfterThePlainClaimStillPaysTheDoubledIncome()
    {
        using var s = new Setup(3725, ThreeHours);
        s.Open();
        s.Window.KoviraGoldButton.OnClick.Invoke();
        s.Window.CollectButton.OnClick.Invoke();
        s.F.Host.RunFor(1f);
        s.Shop.Answer(true, s.Shop.PackStoreId);
        Assert.Equal(new[] { 3725 }, s.Credited);
    }

    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// The property initialisers run before this body, so Shop, Credited and Localization
        /// already exist when the fakes capture them. The services are registered before the window
        /// is instantiated, so that they are there when it is created.
        /// </summary>
        public Setup(int offline, int maxDowntime, bool useNoAds = false)
        {
            F = new WindowsFixture();
            MaxDowntime = maxDowntime;
            var (user, userFake) = Fake.Of<IUserSystem>();
            userFake.Answer(nameof(IUserSystem.OfflineTime), offline);
            // Answered by a function, not a fixed value, so a later change to MaxDowntime is seen
            // by the next call; OfflineTime above stays as given.
            userFake.Answers[nameof(IUserSystem.GetMaxAllowedDowntime)] = _ => MaxDowntime;
            var (idle, idleFake) = Fake.Of<IIdleSystem>();
            idleFake.Answers[nameof(IIdleSystem.CalculateProductionAfterIdle)] = a =>
            {
                // Records the first argument, the seconds to be credited, and calculates no
                // production.
                Credited.Add((int)a[0]!);
                return null;
            };
            var (configs, configsFake) = Fake.Of<IConfigsSystem>();
            var config = ShippedContent.Load();
            configsFake.Answer(nameof(IConfigsSystem.Config), config);
            // Taken from the shipped configuration so that answers carry the id the window
            // compares with; loading fails here if that offer is absent.
            Shop.PackStoreId = config.ShopConfig.GetKoviraSeparateOffersConfig<PromoPackConfig>(PromoType.WelcomeBack)!.StoreId;
            F.Container.RegisterInstance(user).RegisterInstance(idle).RegisterInstance(configs)
                .RegisterInstance<IShopSystem>(Shop).RegisterInstance<ILocalizationsSystem>(Localization);
            Window = F.Objects.Instantiate<WelcomeScreenWindow>(new SceneTemplate(nameof(WindowId.WelcomeScreen), () =>
            {
                var root = WelcomeScreenWindow.Build();
                // Set on the template's component, so the instance has the choice from its
                // creation.
                root.GetComponent<WelcomeScreenWindow>()!.UseNoAds = useNoAds;
                return root;
            }), F.WindowsRoot.Transform, true);
            // Ties the id to this instance, which is how Open reaches it through the manager.
            F.Map[WindowId.WelcomeScreen] = Window;
        }

        public WindowsFixture F { get; }

        public WelcomeScreenWindow Window { get; }

        public int MaxDowntime { get; set; }

        public List<int> Credited { get; } = new();

        public RecordingShop Shop { get; } = new();

        public TestLocalizations Localization { get; } = new();

        public void Open()
        {
            F.Run(() => F.Manager.Show(WindowId.WelcomeScreen));
            F.Host.RunFor(1f);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Buy only notes the request and raises nothing. The test decides when, and whether, an answer
    /// follows.
    /// </summary>
    private sealed class RecordingShop : IShopSystem
    {
        public event Action<PromoType, ProductType, string>? OnPromoPurchased;

        public event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed;

        public string PackStoreId { get; set; } = string.Empty;

        public List<(string, PromoType)> Bought { get; } = new();

        public string GetLocalizedPrice(string storeId, ProductType productType) => "15 gold";

        public void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards) => Bought.Add((storeId, promoType));

        /// <summary>
        /// The promo and product types are fixed, so the store id is the only thing that tells one
        /// answer from another.
        /// </summary>
        public void Answer(bool success, string storeId)
        {
            if (success)
            {
                OnPromoPurchased?.Invoke(PromoType.WelcomeBack, ProductType.Consumable, storeId);
            }
            else
            {
                OnPromoPurchaseFailed?.Invoke(PromoType.WelcomeBack, ProductType.Consumable, storeId);
            }
        }
    }
}
