namespace Pembrix.KoviraPlatform.Android;

/// <summary>The outcome of one platform payment; <see cref="Message"/> is for the player, with "&lt;br&gt;" line breaks.</summary>
public interface IKoviraPaymentResult
{
    bool Success { get; }

    string PaymentId { get; }

    string ProductId { get; }

    string Message { get; }
}
