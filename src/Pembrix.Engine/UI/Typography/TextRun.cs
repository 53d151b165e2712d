using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// A stretch of plain text with one style. <see cref="Size"/> of 0 means the label's own size;
/// without <see cref="HasColor"/> the label's own colour applies.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor, float Size, FontStyle Style);
