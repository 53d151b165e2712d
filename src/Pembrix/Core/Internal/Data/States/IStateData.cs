namespace Pembrix.Core.Internal.Data.States;

/// <summary>Marks an item record inside a section of the saved game.</summary>
public interface IStateData
{
}
