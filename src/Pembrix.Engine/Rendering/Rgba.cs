
namespace Pembrix.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, independent of the drawing back end.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    internal Raylib_cs.Color ToRaylib() => new(R, G, B, A);
}
