namespace Pembrix.Engine.Rendering;

/// <summary>A font the renderer back end loaded (its glyphs in a texture); the default handle is no font.</summary>
internal readonly struct FontHandle
{
    internal FontHandle(Raylib_cs.Font font) => Font = font;

    /// <summary>The pixel size the glyphs were rendered at.</summary>
    public int BaseSize => Font.BaseSize;

    internal Raylib_cs.Font Font { get; }
}
