/*
 * Shifts each group's zero-based number into that group's own block of EntityType values: ore 1 to
 * 20, refined 21 to 41, components 42 to 77.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Public.Enums;

namespace Pembrix.Core.Public.Utils;

/// <summary>Conversions from the earlier per-group resource numberings to <see cref="EntityType"/>.</summary>
[Obsolete("The per-group resource numberings are kept only to read old data; use EntityType.")]
public static class ResourcesExtensions
{
    public static EntityType ToResourceType(this OreType type) => Map((int)type, 1, 20);

    public static EntityType ToResourceType(this RefinedType type) => Map((int)type, 21, 21);

    public static EntityType ToResourceType(this ComponentType type) => Map((int)type, 42, 36);

    /// <summary>
    /// A number outside its group gives None rather than spilling into the next block: refined 20
    /// becomes 41, refined 21 becomes None.
    /// </summary>
    private static EntityType Map(int value, int first, int count) => value >= 0 && value < count ? (EntityType)(first + value) : EntityType.None;
}
