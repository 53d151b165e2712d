/*
 * Styles are bits, combined with | and tested with &.
 */
namespace Pembrix.Engine.UI.Text;

[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
