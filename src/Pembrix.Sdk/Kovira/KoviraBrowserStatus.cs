namespace Pembrix.Sdk.Kovira;

/// <summary>The words a transaction page answers with when it closes.</summary>
public static class KoviraBrowserStatus
{
    /// <summary>Paid, and the game's server took the platform's notice.</summary>
    public const string Purchase = "purchase";

    /// <summary>The player left the page without paying.</summary>
    public const string Cancel = "cancel";

    /// <summary>The game's server did not take the platform's notice of the payment, so nothing was paid.</summary>
    public const string ErrorFromGameServer = "errorFromGPHS";

    /// <summary>The platform refused the payment (not enough gold, a closed payment, no answer).</summary>
    public const string Error = "error";
}
