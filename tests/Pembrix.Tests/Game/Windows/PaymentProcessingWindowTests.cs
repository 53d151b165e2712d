/*
 * Opens and closes the payment window purely by requests on the events bus, then asks the windows
 * manager whether it is there. A template is registered with the engine's assets instead of a
 * ready instance being mapped, so the manager has to create the window itself when the request
 * arrives.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.View.UI.Windows.PaymentProcessing;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The payment window opened over another window and closed through the events bus, as the shop does.</summary>
public sealed class PaymentProcessingWindowTests
{
    [Fact]
    public void ThePaymentWindowBlocksWithNoWayToCloseItAndClosesWhenAsked()
    {
        using var f = new WindowsFixture();
        var (localizations, fake) = Fake.Of<ILocalizationsSystem>();
        // Echoing the key gives every lookup a non-empty text, so the message check does not
        // depend on real translations.
        fake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => "Localized " + args[0];
        f.Container.RegisterInstance(localizations);
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.PaymentProcessingWindow), PaymentProcessingWindow.Build));

        f.Events.RequestOpenWindow(WindowId.PaymentProcessingWindow, new OpenWindowEventParams(null, WindowOpenBehaviour.KeepPrevious));
        f.Host.RunFor(1f);

        var window = f.Manager.GetOpenOrOpeningWindow<PaymentProcessingWindow>(WindowId.PaymentProcessingWindow);
        Assert.NotNull(window);
        Assert.Null(window.BaseCloseButton);
        // Buttons may exist in the hierarchy, but none may be active, or the player could press
        // something during a payment.
        Assert.DoesNotContain(window.SceneObject.GetComponentsInChildren<Button>(), b => b.SceneObject.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(window.Message.Value));

        f.Events.RequestCloseWindow(WindowId.PaymentProcessingWindow);
        f.Host.RunFor(1f);
        Assert.Null(f.Manager.GetOpenOrOpeningWindow<PaymentProcessingWindow>(WindowId.PaymentProcessingWindow));
    }
}
