namespace Pembrix.Sdk.Reviews;

/// <summary>A failure of the RuStore review client.</summary>
public class RuStoreReviewError
{
    public RuStoreReviewError(string name, string description)
    {
        Name = name;
        Description = description;
    }

    public string Name { get; }

    public string Description { get; }
}
