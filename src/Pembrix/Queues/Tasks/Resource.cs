using Pembrix.Configs.Entities;

namespace Pembrix.Queues.Tasks;

/// <summary>An amount of one resource.</summary>
public sealed record Resource(EntityType Type, float Amount);
