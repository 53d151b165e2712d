/*
 * Runs the rate-us window through both answers and checks three outcomes: a review request, a
 * recorded decline, and a stored flag that marks the matter as done. The user and review systems
 * are fakes whose calls are counted, and both are registered before the manager instantiates the
 * window.
 */
using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

public sealed class RateUsWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YesHandsOverToTheReviewAndNeverAsksAgainWhileNoRecordsTheDecline(bool yes)
    {
        using var f = new WindowsFixture();
        // Preferences go to a store in a temporary folder for the current flow only, so the flag
        // read at the end was not left by another run.
        var store = new PreferencesStore(Path.Combine(TempFolder.Create("rate-us-window"), PreferencesStore.FileName));
        using var scope = PreferencesStorage.UseForCurrentFlow(store);
        var (user, userFake) = Fake.Of<IUserSystem>();
        var (reviews, reviewsFake) = Fake.Of<IInAppReviewsSystem>();
        f.Container.RegisterInstance(user).RegisterInstance(reviews);
        f.UseTestLocalizations();
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.RateUs), RateUsWindow.Build));

        var window = (RateUsWindow)f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.RateUs, null));
        Assert.Equal(WindowState.Opened, window.State);
        f.Host.Step(2);
        (yes ? window.ButtonYes : window.ButtonNo).OnClick.Invoke();
        // Sixty frames give the window time to finish closing.
        f.Host.Step(60);

        Assert.False(f.Manager.HasOpenWindow(WindowId.RateUs));
        Assert.Equal(yes ? 1 : 0, reviewsFake.Calls.Count(c => c == nameof(IInAppReviewsSystem.RateUs)));
        Assert.Equal(yes ? 0 : 1, userFake.Calls.Count(c => c == nameof(IUserSystem.SetRateUsCancellingTime)));
        // The comparison works both ways: yes must store 1, and no must leave any other value.
        Assert.Equal(yes, store.GetInt(GameConstants.RATE_US_DONE) == 1);
    }
}
