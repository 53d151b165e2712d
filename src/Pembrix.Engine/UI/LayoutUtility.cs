/*
 * Works out what an element asks for from the enabled components on its object, keeping no results
 * between calls. A linear group calls back into GetPreferredSize for its children, so asking a
 * nested group walks down its whole subtree.
 */
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.UI;

/// <summary>What an element asks of a layout: its preferred and flexible sizes on an axis (0 is width, 1 is height).</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The first source that applies wins: a set preferred size, a layout group, a text, then the
    /// rectangle's current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var obj = rect.SceneObject;
        var element = Enabled<LayoutElement>(obj);
        if (element != null)
        {
            var set = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            // Zero counts as set; only a negative value falls through.
            if (set >= 0f)
            {
                return set;
            }
        }

        var group = Enabled<LayoutGroup>(obj);
        if (group != null)
        {
            return group.GetPreferredSize(rect, axis);
        }

        var text = Enabled<Text>(obj);
        if (text != null)
        {
            return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        }

        // The minimum matters only at this last step: minimum 80 with size 50 gives 80, while an
        // unset -1 loses to the size.
        var min = element == null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        return MathF.Max(min, axis == 0 ? rect.Size.X : rect.Size.Y);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var element = Enabled<LayoutElement>(rect.SceneObject);
        if (element == null)
        {
            return 0f;
        }

        return MathF.Max(0f, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
    }

    public static bool IgnoresLayout(SceneObject obj) => Enabled<LayoutElement>(obj)?.IgnoreLayout == true;

    /// <summary>
    /// Skips disabled and destroyed components, so a later one of the same type can answer instead.
    /// </summary>
    private static T? Enabled<T>(SceneObject obj)
        where T : Component
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && found.Enabled && !found.IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }
}
