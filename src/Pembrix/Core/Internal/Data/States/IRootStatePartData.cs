namespace Pembrix.Core.Internal.Data.States;

/// <summary>Marks a section record of the saved game (one per feature).</summary>
public interface IRootStatePartData
{
}
