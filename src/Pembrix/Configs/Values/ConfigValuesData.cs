namespace Pembrix.Configs.Values;

/// <summary>
/// Edition-dependent value pairs: each pair has a <c>Common</c> side and a <c>Kovira</c> side,
/// authored separately. This build reads the <c>Kovira</c> side everywhere.
/// </summary>
public static class ConfigValuesData
{
    /// <summary>A pair of integers.</summary>
    public sealed record IntValueData(int Common, int Kovira);

    /// <summary>A pair of texts, compared by content.</summary>
    public sealed record StringValueData(string Common, string Kovira);

    /// <summary>A pair of pictures (icon keys).</summary>
    public sealed record SpriteValueData(string Common, string Kovira);
}
