using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One special offer. Its id and store id are fixed when it is made; its state is saved by name.</summary>
public sealed class SpecialOfferStateData : IConfigStateData
{
    [JsonConstructor]
    public SpecialOfferStateData(int configId, string? storeId)
    {
        ConfigId = configId;
        StoreId = storeId;
    }

    public DateTime? StartDate { get; set; }

    [JsonConverter(typeof(StringEnumConverter))]
    public OfferState State { get; set; }

    public int ConfigId { get; }

    public string? StoreId { get; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[StartDate: {0}, State: {1}, StoreId: {2}]", StartDate, State, StoreId);
}
