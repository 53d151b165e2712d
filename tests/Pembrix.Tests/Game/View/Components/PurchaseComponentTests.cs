/*
 * Checks that a PurchaseComponent shows the shop's price, locks its button on a click, runs the
 * purchase its owner supplied and passes on the shop's answers for its own product. PurchaseRig
 * wires a real component, text and button into a headless host, and FakeShop is injected as the
 * shop. Tests subscribe to the component's events, call Setup, click through
 * PurchaseButtonClickHandler and then let FakeShop answer.
 */
using Pembrix.Configs.Shop;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Components;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class PurchaseComponentTests
{
    [Fact]
    public void AClickLocksTheButtonAndStartsTheOwnersPurchase()
    {
        using var rig = new PurchaseRig();
        var bought = 0;
        var started = new List<string>();
        rig.Component.PurchaseStarted += (_, _, id) => started.Add(id);
        // The purchase is the owner's callback, so its counter, not the shop, shows that the click
        // started it.
        rig.Component.Setup(new PurchaseComponent.Params("pack_1", ProductType.Consumable, () => bought++));
        // The text comes from FakeShop.GetLocalizedPrice, which proves that Setup asks the shop
        // for the price.
        Assert.Equal("9 gold", rig.Price.Value);
        Assert.True(rig.Button.Interactable);

        rig.Component.PurchaseButtonClickHandler();

        Assert.Equal(1, bought);
        Assert.Equal(new[] { "pack_1" }, started);
        // No answer has come yet, so the button stays locked against a second click.
        Assert.False(rig.Button.Interactable);
    }

    [Fact]
    public void OnlyTheAnswersAboutItsOwnProductArePassedOnOnceEach()
    {
        using var rig = new PurchaseRig();
        var journal = new List<string>();
        rig.Component.SuccessPurchased += (_, _, id) => journal.Add("ok " + id);
        rig.Component.FailPurchased += (_, _, id) => journal.Add("fail " + id);
        rig.Component.Setup(new PurchaseComponent.Params("pack_1", ProductType.Consumable));
        // Setup is repeated on purpose: if each call subscribed anew, every answer would appear
        // twice in the journal.
        rig.Component.Setup(new PurchaseComponent.Params("pack_1", ProductType.Consumable));
        rig.Component.PurchaseButtonClickHandler();

        // An answer about another product must not release the lock; the failure of pack_1 two
        // lines on does.
        rig.Shop.Fail("pack_2");
        Assert.False(rig.Button.Interactable);
        rig.Shop.Fail("pack_1");
        Assert.True(rig.Button.Interactable);
        rig.Shop.Succeed("pack_2");
        // This success follows a failure of the same product and is still passed on, so an answer
        // does not end the component's listening.
        rig.Shop.Succeed("pack_1");

        Assert.Equal(new[] { "fail pack_1", "ok pack_1" }, journal);
    }

    [Fact]
    public void ADisposedComponentRaisesNothingAndLeavesTheShop()
    {
        using var rig = new PurchaseRig();
        var raised = 0;
        rig.Component.SuccessPurchased += (_, _, _) => raised++;
        rig.Component.Setup(new PurchaseComponent.Params("pack_1", ProductType.Consumable));

        rig.Component.SceneObject.Destroy();
        // Runs a frame so that the destruction has taken effect before the shop answers.
        rig.Host.Step();
        rig.Shop.Succeed("pack_1");

        Assert.Equal(0, raised);
        Assert.Equal(0, rig.Shop.Listeners);
    }

    private sealed class PurchaseRig : IDisposable
    {
        /// <summary>
        /// Host and Shop are initialised before this body. The text and button are assigned before
        /// injection, and two frames run so that the component is ready when a test calls Setup.
        /// </summary>
        public PurchaseRig()
        {
            var obj = Host.Engine.Scenes.ActiveScene.CreateObject("Purchase");
            Price = obj.AddChild("Price", new RectTransform()).AddComponent<Text>();
            Button = obj.AddChild("Buy", new RectTransform()).AddComponent<Button>();
            Component = obj.AddComponent<PurchaseComponent>();
            Component.PriceView = Price;
            Component.PurchaseButton = Button;
            new Container().RegisterInstance<IShopSystem>(Shop).Inject(Component);
            Host.Step(2);
        }

        public HeadlessHost Host { get; } = new();

        public FakeShop Shop { get; } = new();

        public PurchaseComponent Component { get; }

        public Text Price { get; }

        public Button Button { get; }

        public void Dispose() => Host.Dispose();
    }

    private sealed class FakeShop : IShopSystem
    {
        private Action<PromoType, ProductType, string>? _purchased;
        private Action<PromoType, ProductType, string>? _failed;

        public event Action<PromoType, ProductType, string>? OnPromoPurchased
        {
            add => _purchased += value;
            remove => _purchased -= value;
        }

        public event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed
        {
            add => _failed += value;
            remove => _failed -= value;
        }

        /// <summary>
        /// Adds the handlers of both events, so 0 means that the component has left the success and
        /// the failure event alike.
        /// </summary>
        public int Listeners => (_purchased?.GetInvocationList().Length ?? 0) + (_failed?.GetInvocationList().Length ?? 0);

        public string GetLocalizedPrice(string storeId, ProductType productType) => "9 gold";

        /// <summary>
        /// Promo and product type are fixed, so the store id is what tells one answer from another
        /// in these tests.
        /// </summary>
        public void Succeed(string storeId) => _purchased?.Invoke(PromoType.None, ProductType.Consumable, storeId);

        public void Fail(string storeId) => _failed?.Invoke(PromoType.None, ProductType.Consumable, storeId);
    }
}
