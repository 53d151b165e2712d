using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>A created payment: its id, the platform's next step and the address of its transaction page.</summary>
public sealed record PaymentAnswer(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("next")] string Next,
    [property: JsonPropertyName("transactionPage")] string TransactionPage,
    [property: JsonPropertyName("productId")] string ProductId,
    [property: JsonPropertyName("price")] int Price);
