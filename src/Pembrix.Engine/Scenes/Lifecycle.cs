/*
 * Compares each component's current state (IsAwake, IsLive) with what its owner and its Enabled
 * flag now call for, and makes the calls that close the gap. Apply does this for a list and
 * Refresh for a single component; both end in GoLive and GoDead, which also register and
 * unregister the component with its scene manager. State flags are set before user code runs,
 * because that code may change the scene and re-enter here. Exceptions from the component calls
 * are logged, so one failure does not stop the rest.
 */
using Pembrix.Engine.Collections;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Scenes;

/// <summary>
/// Moves components between their lifecycle states after a structural change: first the
/// ones that stop running get OnDisable (in tree order), then the ones that start get Awake
/// and OnEnable, in execution order and, within one order, in tree order.
/// </summary>
internal static class Lifecycle
{
    public static bool ShouldBeLive(Component component) =>
        component.Enabled && !component.IsDestroyed && component.Owner is { IsLive: true };

    public static void Refresh(Component component)
    {
        var list = ListPool<Component>.Get();
        try
        {
            list.Add(component);
            Apply(list);
        }
        finally
        {
            ListPool<Component>.Return(list);
        }
    }

    public static void Apply(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsLive && !ShouldBeLive(component))
            {
                GoDead(component);
            }
        }

        var starting = ListPool<Component>.Get();
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                // A component that was never awoken is taken even when disabled: on a live owner
                // it gets Awake, but not OnEnable until it is enabled.
                if (component.Owner is { IsLive: true } && !component.IsDestroyed && (!component.IsAwake || (!component.IsLive && component.Enabled)))
                {
                    starting.Add(component);
                }
            }

            SortByOrder(starting);
            for (var i = 0; i < starting.Count; i++)
            {
                var component = starting[i];
                // Checked again because the Awake or OnEnable of an earlier component in this list
                // may have destroyed this one, deactivated its owner or already awoken it.
                if (!component.IsAwake && component.Owner is { IsLive: true } && !component.IsDestroyed)
                {
                    // Set before the call, so a nested Refresh cannot awaken it twice and an Awake
                    // that throws is not tried again.
                    component.IsAwake = true;
                    component.Manager = component.Owner.Scene!.Manager;
                    try
                    {
                        component.CallAwake();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(component.GetType().Name + ".Awake on '" + component.Owner.Name + "'", ex);
                    }
                }

                // Evaluated after Awake, so a component that disables itself there gets no
                // OnEnable.
                if (!component.IsLive && ShouldBeLive(component))
                {
                    GoLive(component);
                }
            }
        }
        finally
        {
            ListPool<Component>.Return(starting);
        }
    }

    public static void GoLive(Component component)
    {
        var manager = component.Owner!.Scene!.Manager;
        component.Manager = manager;
        // Must come before OnEnable: if that call disables the component, the nested Refresh sees
        // it live and takes it down through GoDead.
        component.IsLive = true;
        manager.Register(component);
        try
        {
            component.CallOnEnable();
        }
        catch (Exception ex)
        {
            Log.Exception(component.GetType().Name + ".OnEnable on '" + component.Owner.Name + "'", ex);
        }
    }

    public static void GoDead(Component component)
    {
        // Cleared first, so a Refresh made from within OnDisable does not run OnDisable a second
        // time.
        component.IsLive = false;
        component.Manager?.Unregister(component);
        try
        {
            component.CallOnDisable();
        }
        catch (Exception ex)
        {
            Log.Exception(component.GetType().Name + ".OnDisable on '" + component.Owner?.Name + "'", ex);
        }
    }

    public static void CallOnDestroy(Component component)
    {
        // A component whose object never became active had no Awake, so it has nothing to undo and
        // gets no OnDestroy.
        if (!component.IsAwake)
        {
            return;
        }

        try
        {
            component.CallOnDestroy();
        }
        catch (Exception ex)
        {
            Log.Exception(component.GetType().Name + ".OnDestroy on '" + component.Owner?.Name + "'", ex);
        }
    }

    /// <summary>Stable insertion sort by execution order; the lists are short.</summary>
    public static void SortByOrder(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var order = item.TypeInfo.Order;
            var j = i - 1;
            // The strict comparison keeps equal orders in their incoming tree order. Orders 0,
            // -10, 0 become -10, 0, 0, with the two zeros in the same sequence as before.
            while (j >= 0 && list[j].TypeInfo.Order > order)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
