namespace Pembrix.Sdk.Kovira;

/// <summary>A payment as the platform created it: its id, the platform's next step and its transaction page.</summary>
public sealed class KoviraPayment
{
    public KoviraPayment(string id, string next, string transactionPage)
    {
        Id = id;
        Next = next;
        TransactionPage = transactionPage;
    }

    public string Id { get; }

    public string Next { get; }

    /// <summary>The address of the page where the player pays.</summary>
    public string TransactionPage { get; }

    /// <summary>The product the payment is for; the caller sets it to what it asked for.</summary>
    public string ProductId { get; set; } = string.Empty;
}
