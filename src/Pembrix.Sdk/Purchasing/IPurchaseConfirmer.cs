namespace Pembrix.Sdk.Purchasing;

/// <summary>Asks the player whether to pay: the answer is true for Buy and false for Cancel, given once.</summary>
public interface IPurchaseConfirmer
{
    void Ask(string productTitle, string priceText, Action<bool> onAnswer);
}
