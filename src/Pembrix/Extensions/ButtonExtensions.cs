/*
 * Lets callers add and remove click handlers on the button itself by forwarding each call to its
 * OnClick, keeping no state here.
 */
using Pembrix.Engine.UI;

namespace Pembrix.Extensions;

/// <summary>Click listeners of a button.</summary>
public static class ButtonExtensions
{
    public static void AddListener(this Button button, Action call) => button.OnClick.AddListener(call);

    public static void RemoveListener(this Button button, Action call) => button.OnClick.RemoveListener(call);

    public static void RemoveAllListeners(this Button button) => button.OnClick.RemoveAllListeners();
}
