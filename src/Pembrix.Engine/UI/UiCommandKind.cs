namespace Pembrix.Engine.UI;

/// <summary>What one recorded drawing call of the UI's painter draws.</summary>
internal enum UiCommandKind : byte
{
    FillRect,
    OutlineRect,
    Shadow,
    FillEllipse,
    OutlineEllipse,
    FillRadial,
    Sprite,
    Glyph,
}
