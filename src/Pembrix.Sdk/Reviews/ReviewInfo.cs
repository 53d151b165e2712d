namespace Pembrix.Sdk.Reviews;

/// <summary>The token of a requested review flow, handed back to launch it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }
}
