namespace Pembrix.Core.Internal.Data.States;

/// <summary>An item record that names the configuration record it was made from.</summary>
public interface IConfigStateData : IStateData
{
    int ConfigId { get; }
}
