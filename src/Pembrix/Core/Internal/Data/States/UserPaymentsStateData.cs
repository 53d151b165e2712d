namespace Pembrix.Core.Internal.Data.States;

public sealed class UserPaymentsStateData : IRootStatePartData
{
    public DateTime ObservablePaymentsPeriodStartDate { get; set; }

    /// <summary>Distinct prices paid in the period; absent until the first one.</summary>
    public List<float>? PricePoints { get; set; }
}
