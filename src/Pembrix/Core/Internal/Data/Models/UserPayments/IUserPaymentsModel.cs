namespace Pembrix.Core.Internal.Data.Models.UserPayments;

/// <summary>The distinct prices paid in the observed period.</summary>
public interface IUserPaymentsModel
{
    bool IsPayingUser { get; }

    DateTime ObservablePaymentsPeriodStartDate { get; }

    IReadOnlyList<float>? PricePoints { get; }

    /// <summary>Stores the price unless an equal one is already stored.</summary>
    void AddPricePoint(float price);

    void SetObservablePaymentsPeriodStartDate(DateTime time);

    void ResetObservablePaymentsPeriod();
}
