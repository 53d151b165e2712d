using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>A paid payment the game has not consumed yet.</summary>
public sealed record UnconsumedPayment(
    [property: JsonPropertyName("paymentId")] string PaymentId,
    [property: JsonPropertyName("productId")] string ProductId,
    [property: JsonPropertyName("price")] int Price);

/// <summary>The user's paid payments that the game has still to grant, oldest first.</summary>
public sealed record UnconsumedPaymentsAnswer(
    [property: JsonPropertyName("payments")] IReadOnlyList<UnconsumedPayment> Payments);
