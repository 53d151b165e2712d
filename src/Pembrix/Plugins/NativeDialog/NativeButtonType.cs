/*
 * Identifies a button to ResultCallback; explicit numbers survive reordering of members.
 */
namespace Pembrix.Plugins.NativeDialog;

public enum NativeButtonType
{
    Positive = 0,
    Neutral = 1,
    Negative = 2,
}
