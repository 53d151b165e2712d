namespace Pembrix.Configs.Locations;

/// <summary>One location map, by the key it is loaded under.</summary>
public sealed class Location
{
    public string MapName { get; private set; } = string.Empty;
}
