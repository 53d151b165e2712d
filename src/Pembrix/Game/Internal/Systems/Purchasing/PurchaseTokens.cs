namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The purchase tokens a web page has answered with: each counts once, and a log shows only its
/// last four characters.
/// </summary>
internal sealed class PurchaseTokens
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>The token as a log shows it: "****" and its last four characters.</summary>
    public static string Mask(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return "<none>";
        }

        return token.Length <= 4 ? "****" : "****" + token.Substring(token.Length - 4);
    }

    /// <summary>True the first time a non-empty token is seen.</summary>
    public bool TryUse(string? token) => !string.IsNullOrEmpty(token) && _seen.Add(token);
}
