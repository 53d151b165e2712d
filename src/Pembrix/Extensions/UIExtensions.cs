using System.Diagnostics.CodeAnalysis;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Extensions;

/// <summary>
/// Tolerant setters and tests on UI elements and scene objects: a missing element (no reference,
/// or one already destroyed) makes them do nothing, and they skip writes that change nothing.
/// </summary>
public static class UIExtensions
{
    /// <summary>True for no object or a destroyed engine object.</summary>
    public static bool IsNull([NotNullWhen(false)] this object? obj) => obj is null || obj is EngineObject { IsDestroyed: true };

    public static bool NotNull([NotNullWhen(true)] this object? obj) => !obj.IsNull();

    /// <summary>The object itself, or null when it is missing or destroyed.</summary>
    public static T? TryGet<T>(this T? obj)
        where T : class => obj.IsNull() ? null : obj;

    /// <summary>The object's own active flag (not its parents'); false when missing.</summary>
    public static bool IsActive(this RectTransform? rect) => rect.NotNull() && rect.SceneObject.ActiveSelf;

    public static bool IsActive(this CanvasGroup? group) => group.NotNull() && group.SceneObject.ActiveSelf;

    /// <summary>True when present and its alpha is above 0.</summary>
    public static bool IsVisible(this CanvasGroup? group) => group.NotNull() && group.Alpha > 0f;

    public static void SetActive(this RectTransform? rect, bool value) => SetOwnActive(rect, value);

    public static void SetActive(this Text? label, bool value) => SetOwnActive(label, value);

    public static void SetActive(this CanvasGroup? group, bool value) => SetOwnActive(group, value);

    public static void SetActive(this Button? button, bool value) => SetOwnActive(button, value);

    /// <summary>Writes the title into the first active label of the button's tree (its own object first, depth first).</summary>
    public static void SetTitle(this Button? button, string title)
    {
        if (button.IsNull())
        {
            return;
        }

        var label = button.SceneObject.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.Value = title;
        }
    }

    public static void Disable(this Button? button) => button.SetEnabled(false);

    public static void Enable(this Button? button) => button.SetEnabled(true);

    public static void SetEnabled(this Button? button, bool value)
    {
        if (button.NotNull())
        {
            button.Interactable = value;
        }
    }

    /// <summary>Alpha 1 for true, 0 for false; interactivity and hit blocking are left alone.</summary>
    public static void SetVisibility(this CanvasGroup? group, bool value)
    {
        if (group.NotNull())
        {
            group.Alpha = value ? 1f : 0f;
        }
    }

    /// <summary>False when missing; else sets the enabled flag and returns it.</summary>
    public static bool TryEnable(this Component? behaviour, bool enabled)
    {
        if (behaviour.IsNull())
        {
            return false;
        }

        behaviour.Enabled = enabled;
        return enabled;
    }

    /// <summary>False when the component or its object is missing; else sets the object's own flag (when it differs) and returns it.</summary>
    public static bool TrySetActive(this Component? component, bool active)
    {
        if (component.IsNull() || component.SceneObject.IsNull())
        {
            return false;
        }

        return component.SceneObject.TrySetActive(active);
    }

    public static bool TrySetActive(this SceneObject? obj, bool active)
    {
        if (obj.IsNull())
        {
            return false;
        }

        if (obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }

        return active;
    }

    /// <summary>
    /// Destroys an object at the end of the frame; an object active in the hierarchy first leaves its
    /// parent (becoming a root) and goes inactive at once, so it is out of sight from now on.
    /// </summary>
    public static void CorrectDestroy(this SceneObject? obj)
    {
        if (obj.IsNull())
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            obj.SetParent(null);
            obj.SetActive(false);
        }

        obj.Destroy();
    }

    public static void TrySetText(this Text? label, string text)
    {
        if (label.NotNull())
        {
            label.Value = text;
        }
    }

    public static void TrySetSprite(this Image? image, Sprite? sprite)
    {
        if (image.NotNull())
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Sets the colour when present and different in any channel (exact comparison).</summary>
    public static void TrySetColor(this Text? label, Color color)
    {
        if (label.NotNull() && label.Color != color)
        {
            label.Color = color;
        }
    }

    public static void TrySetValue(this Slider? slider, float value)
    {
        if (slider.NotNull())
        {
            slider.Value = value;
        }
    }

    /// <summary>With <paramref name="notify"/> the toggle's change event fires; without, the state changes silently.</summary>
    public static void SetIsOn(this Toggle toggle, bool isOn, bool notify)
    {
        if (notify)
        {
            toggle.IsOn = isOn;
        }
        else
        {
            toggle.SetIsOnWithoutNotify(isOn);
        }
    }

    private static void SetOwnActive(Component? component, bool value)
    {
        if (component.IsNull())
        {
            return;
        }

        var obj = component.SceneObject;
        if (obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }
}
