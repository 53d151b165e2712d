using Pembrix.Engine.UI.Typography;
using UiColor = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.UI;

/// <summary>
/// One drawing call of the UI's painter, with everything that decides its pixels: two equal
/// commands draw the same. <see cref="Rect"/> is in UI-world pixels, except a glyph's, whose
/// position is its top-left in window pixels; the four values are the call's own sizes (a
/// sprite's border, whose <see cref="Codepoint"/> says whether it is nine-sliced). A turned
/// element's call is drawn upright and turned by <see cref="Rotation"/> (radians, counterclockwise
/// in the y-up UI world) about <see cref="Pivot"/> (UI-world pixels).
/// </summary>
internal readonly record struct UiCommand(
    UiCommandKind Kind,
    RectF Rect,
    float A,
    float B,
    float C,
    float D,
    UiColor Color,
    Sprite? Sprite,
    uint Texture,
    int Codepoint,
    FontStyle Style,
    RectF Clip,
    bool HasClip,
    float Rotation = 0f,
    System.Numerics.Vector2 Pivot = default);
