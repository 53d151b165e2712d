namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The publisher web page's answer to a purchase.</summary>
public sealed class KoviraPurchaseResult
{
    public bool success { get; set; }

    public string? productID { get; set; }

    public string? purchaseToken { get; set; }

    public string? developerPayload { get; set; }
}
