using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>One glyph placed by <see cref="TextLayout"/>: its top-left corner relative to the rectangle's top-left, y down.</summary>
public readonly record struct LaidGlyph(int Codepoint, float X, float Y, float Size, Color Color, bool HasColor, FontStyle Style);
