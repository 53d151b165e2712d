namespace Pembrix.Core.Internal.Data.States;

/// <summary>The drivers; saved under "Astronauts".</summary>
public sealed class DriverRootStateData : IRootStatePartData
{
    public List<DriverStateData>? Astronauts { get; set; } = new();
}
