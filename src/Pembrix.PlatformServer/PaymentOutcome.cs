namespace Pembrix.PlatformServer;

/// <summary>How an attempt to pay a payment ended.</summary>
public enum PaymentOutcome
{
    Completed = 0,
    NotFound = 1,
    NotOpen = 2,
    NotEnoughGold = 3,
    NoticeFailed = 4,

    /// <summary>The payment's price is not the catalogue's price of its product.</summary>
    PriceMismatch = 5,
}
