namespace Pembrix.KoviraPlatform.Android;

/// <summary>
/// The outcome of one platform payment: success, the payment and product ids (either may be
/// empty) and the message the player is to see (empty on success and for silent failures).
/// </summary>
public sealed record KoviraPaymentResult(bool Success, string PaymentId, string ProductId, string Message) : IKoviraPaymentResult;
