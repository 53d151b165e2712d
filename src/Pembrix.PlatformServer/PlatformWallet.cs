using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>A user's gold and the payments they created, kept in one file so a payment and its gold change together.</summary>
public sealed record PlatformWallet
{
    [JsonPropertyName("gold")]
    public long Gold { get; init; }

    [JsonPropertyName("payments")]
    public List<PlatformPayment> Payments { get; init; } = new();
}
