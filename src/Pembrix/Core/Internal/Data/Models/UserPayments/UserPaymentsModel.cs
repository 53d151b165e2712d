/*
 * Records which prices the player has paid and when the observed period began, all directly in the
 * saved section. The price list doubles as the paying mark: a user counts as paying once it holds
 * a price, and a reset clears both the list and the date.
 */
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.UserPayments;

/// <summary>Owns the payments section.</summary>
public sealed class UserPaymentsModel : RootStateDataModel<UserPaymentsStateData>, IUserPaymentsModel, IGameplayModel, IDisposable
{
    public UserPaymentsModel(IGameStateData stateData)
        : base(stateData)
    {
    }

    /// <summary>
    /// False for both a null and an empty list.
    /// </summary>
    public bool IsPayingUser => Data.PricePoints is { Count: > 0 };

    public DateTime ObservablePaymentsPeriodStartDate => Data.ObservablePaymentsPeriodStartDate;

    public IReadOnlyList<float>? PricePoints => Data.PricePoints;

    private UserPaymentsStateData Data => StateData ?? throw new InvalidOperationException("The game state has no payments section.");

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
    }

    public void AddPricePoint(float price)
    {
        var prices = Data.PricePoints ??= new List<float>();
        // Compares floats exactly, so paying 4.99 twice leaves one entry.
        if (!prices.Contains(price))
            prices.Add(price);
    }

    public void SetObservablePaymentsPeriodStartDate(DateTime time)
    {
        // Makes sure a list exists but keeps prices already stored; only a reset removes them.
        Data.PricePoints ??= new List<float>();
        Data.ObservablePaymentsPeriodStartDate = time;
    }

    public void ResetObservablePaymentsPeriod()
    {
        Data.ObservablePaymentsPeriodStartDate = default;
        Data.PricePoints = null;
    }

    public void Dispose()
    {
    }
}
