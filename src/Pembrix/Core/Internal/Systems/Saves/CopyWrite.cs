namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>What became of writing one copy of the game in one save: not tried, written, or failed with a reason.</summary>
public readonly record struct CopyWrite(bool Tried, string? Failure)
{
    public static CopyWrite NotTried => default;

    public static CopyWrite Written => new(true, null);

    public static CopyWrite Failed(string reason) => new(true, reason);
}
