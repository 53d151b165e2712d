namespace Pembrix.Sdk.Ads;

/// <summary>Why a load or a display failed: the mediation's code and its message.</summary>
public sealed record AdErrorInfo(int Code, string Message);
