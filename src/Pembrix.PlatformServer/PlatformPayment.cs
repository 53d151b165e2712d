using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>
/// One payment a user created: what it sells, its price in gold and where it stands. A completed
/// payment stays unconsumed until the game says it has granted and saved it.
/// </summary>
public sealed record PlatformPayment
{
    public const string Created = "created";
    public const string Completed = "completed";
    public const string Cancelled = "cancelled";

    [JsonPropertyName("id")]
    public string Id { get; init; } = "";

    [JsonPropertyName("productId")]
    public string ProductId { get; init; } = "";

    [JsonPropertyName("name")]
    public string Name { get; init; } = "";

    [JsonPropertyName("price")]
    public int Price { get; init; }

    [JsonPropertyName("iconUrl")]
    public string IconUrl { get; init; } = "";

    [JsonPropertyName("status")]
    public string Status { get; init; } = Created;

    /// <summary>
    /// Whether the game has granted this payment and saved the grant. New payments are written with
    /// false; a wallet written before payments waited for the game has no such field, and its
    /// payments were granted as they were paid, so an absent field reads as consumed. (Settable, as
    /// the JSON layer gives an absent init-only member its type's default rather than this one.)
    /// </summary>
    [JsonPropertyName("consumed")]
    public bool Consumed { get; set; } = true;

    /// <summary>Paid and not yet consumed: the game still has to grant it.</summary>
    [JsonIgnore]
    public bool IsUnconsumed => Status == Completed && !Consumed;
}
