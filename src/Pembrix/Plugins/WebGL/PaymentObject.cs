namespace Pembrix.Plugins.WebGL;

/// <summary>What the Kovira page is handed for a purchase.</summary>
public sealed record PaymentObject(string price, string name, string skuId, string imgUrl, string description, string message);
