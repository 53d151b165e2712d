/*
 * Drives one marker component through start, purchase and expiry of a no-ads period and checks the
 * active state of its alert object each time. The shop is a fake whose ownership answer reads a
 * local variable, so the test changes that variable first and raises the matching shop event
 * afterwards. It ends by destroying the button and checking that the purchase event has no
 * subscriber left.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Windows.Rewards;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Rewards;

/// <summary>The no-ads marker of an ad reward's button follows the owned no-ads period.</summary>
public sealed class RewardWithoutAdsComponentTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMarkerShowsWhileANoAdsPeriodIsOwnedAndHidesWhenItRunsOut(bool ownedAtStart)
    {
        using var host = new HeadlessHost();
        using var loop = host.Engine.EnterLoopThread();
        var owned = ownedAtStart;
        var (shop, shopFake) = Fake.Of<IShopSystem>();
        // The lambda captures the variable, not its value, so later assignments to owned change
        // what the shop answers.
        shopFake.Answers[nameof(IShopSystem.IsNoAdsPurchased)] = _ => owned;
        var button = new SceneObject("YesButton");
        var alert = button.AddChild("Alert");
        var marker = new RewardWithoutAdsComponent { Alert = alert };
        host.Engine.Scenes.ActiveScene.Add(button);
        button.AddComponent(marker);
        marker.Inject(shop);
        marker.Inject();
        host.Step(2);
        Assert.Equal(ownedAtStart, alert.ActiveSelf);

        owned = true;
        shopFake.Raise(nameof(IShopSystem.OnNoAdsPurchased));
        Assert.True(alert.ActiveSelf);

        owned = false;
        shopFake.Raise(nameof(IShopSystem.OnNoAdsExpired));
        Assert.False(alert.ActiveSelf);

        // After the destroyed button's next frame the delegate is null, which is how a field with
        // no remaining handlers reads.
        button.Destroy();
        host.Step();
        Assert.Null(shopFake.Events[nameof(IShopSystem.OnNoAdsPurchased)]);
    }
}
