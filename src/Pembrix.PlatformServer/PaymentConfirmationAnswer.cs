using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The game server's answer whether a payment of this user for this product is paid.</summary>
public sealed record PaymentConfirmationAnswer(
    [property: JsonPropertyName("paymentId")] string PaymentId,
    [property: JsonPropertyName("productId")] string ProductId,
    [property: JsonPropertyName("confirmed")] bool Confirmed);
