using Newtonsoft.Json;

namespace Pembrix.Configs.Shop;

/// <summary>A free-reward window of the RuStore edition: an offer's rewards, from a rank, between two dates.</summary>
public sealed class RuStoreOfferConfig
{
    [JsonConstructor]
    private RuStoreOfferConfig()
    {
    }

    public RuStoreOfferConfig(int configId, int rank, long startDate, long endDate)
    {
        ConfigId = configId;
        Rank = rank;
        StartDate = startDate;
        EndDate = endDate;
    }

    public int ConfigId { get; private set; }

    public int Rank { get; private set; }

    /// <summary>Unix seconds, inclusive.</summary>
    public long StartDate { get; private set; }

    /// <summary>Unix seconds, inclusive.</summary>
    public long EndDate { get; private set; }
}
