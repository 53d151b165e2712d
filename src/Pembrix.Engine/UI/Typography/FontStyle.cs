/*
 * Style bits that combine: bold (1) with italic (2) gives 3.
 */
namespace Pembrix.Engine.UI.Typography;

[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
