using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.PaymentProcessing;

/// <summary>
/// Window 32: blocks the game while a platform payment runs. It has no behaviour of its own: the
/// shop opens it when a purchase starts and closes it when the purchase's result arrives, and the
/// platform's store closes it when the player cancels the payment page.
/// </summary>
public sealed partial class PaymentProcessingWindow : AbstractWindow
{
}
