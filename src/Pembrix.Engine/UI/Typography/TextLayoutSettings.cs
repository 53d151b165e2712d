namespace Pembrix.Engine.UI.Typography;

/// <summary>What a <see cref="TextLayout"/> lays text out into.</summary>
public readonly record struct TextLayoutSettings(
    float Width,
    float Height,
    float Size,
    TextAlignment Alignment = TextAlignment.TopLeft,
    bool Wrap = true,
    TextOverflow Overflow = TextOverflow.Overflow,
    float LineSpacing = 1f,
    float CharacterSpacing = 0f,
    float MinSize = 10f);
