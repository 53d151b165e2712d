namespace Pembrix.Core.Internal.Data.Models;

/// <summary>Marks a model over saved state.</summary>
public interface IStateDataModel
{
}
