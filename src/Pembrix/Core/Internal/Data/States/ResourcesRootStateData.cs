/*
 * Keeps the player's resources as one saved-game section, empty until resources are added.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class ResourcesRootStateData : IRootStatePartData
{
    public List<ResourceStateData>? Resources { get; set; } = new();
}
