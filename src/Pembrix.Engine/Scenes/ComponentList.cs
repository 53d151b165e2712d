/*
 * Tracks membership with two flags kept on the component itself: one says it should get the call,
 * the other that it sits in _items or _pending. Add and Remove change the first flag at once, and
 * Run walks _items by index, calling the members that have started. After the pass, Settle drops
 * the items no longer wanted and inserts the pending ones by order. _late picks both the method to
 * call and the pair of flags, so one component can be in an Update list and a LateUpdate list
 * independently.
 */
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Scenes;

/// <summary>
/// The components that get one per-frame call (Update or LateUpdate), kept sorted by
/// execution order. Adds and removes made while the list runs take effect after the pass, so
/// a pass never allocates and never sees the list change under it.
/// </summary>
internal sealed class ComponentList
{
    private readonly bool _late;
    private readonly List<Component> _items = new(64);
    private readonly List<Component> _pending = new(16);
    private bool _running;
    private bool _hasRemovals;

    public ComponentList(bool late) => _late = late;

    /// <summary>
    /// Counts what is physically in _items: a removed component still counts until the next Settle,
    /// and a pending one does not count yet.
    /// </summary>
    public int Count => _items.Count;

    public void Add(Component component)
    {
        SetMember(component, true);
        // A component removed and added again before the list settles is still present, so turning
        // its flag back on is enough. It keeps its old place, and a second entry would get it
        // called twice a pass.
        if (IsPresent(component))
        {
            return;
        }

        SetPresent(component, true);
        if (_running)
        {
            _pending.Add(component);
        }
        else
        {
            Insert(component);
        }
    }

    public void Remove(Component component)
    {
        if (!IsMember(component))
        {
            return;
        }

        // The item itself stays in _items until the Settle of a pass, even when no pass is running
        // now; until then the cleared flag keeps it from being called.
        SetMember(component, false);
        _hasRemovals = true;
    }

    /// <summary>Runs the pass; with a watch, each call that allocated is reported with its bytes.</summary>
    public void Run(Action<Component, string, long>? watch)
    {
        // While this is set, Add puts newcomers in _pending, so the indexes and count that the
        // loops below rely on stay fixed.
        _running = true;
        try
        {
            if (watch == null)
            {
                RunCalls();
            }
            else
            {
                RunWatched(watch);
            }
        }
        finally
        {
            _running = false;
        }

        Settle();
    }

    private void RunCalls()
    {
        var items = _items;
        for (var i = 0; i < items.Count; i++)
        {
            var component = items[i];
            // Membership is read just before each call, so a component removed by an earlier one
            // in the same pass is already skipped.
            if (!IsMember(component) || !component.IsStarted)
            {
                continue;
            }

            Call(component);
        }
    }

    // A failing component is logged and the others still run.
    private void Call(Component component)
    {
        try
        {
            if (_late)
            {
                component.CallLateUpdate();
            }
            else
            {
                component.CallUpdate();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private void RunWatched(Action<Component, string, long> watch)
    {
        var call = _late ? "LateUpdate" : "Update";
        var items = _items;
        for (var i = 0; i < items.Count; i++)
        {
            var component = items[i];
            if (!IsMember(component) || !component.IsStarted)
            {
                continue;
            }

            // The counter covers the current thread only, so work on other threads is not blamed
            // on the component. An exception thrown and caught inside Call does count towards its
            // bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Call(component);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                watch(component, call, bytes);
            }
        }
    }

    private void Settle()
    {
        if (_hasRemovals)
        {
            Compact();
        }

        if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var component = _pending[i];
                // A component added and then removed within the same pass never reaches _items;
                // clearing its presence flag lets a later Add accept it again.
                if (IsMember(component))
                {
                    Insert(component);
                }
                else
                {
                    SetPresent(component, false);
                }
            }

            _pending.Clear();
        }
    }

    /// <summary>
    /// Slides the kept items forward in place, so their order survives without a second list. With
    /// A, B, C and B removed, C moves to index 1, write ends at 2 and the one leftover slot is cut
    /// off.
    /// </summary>
    private void Compact()
    {
        _hasRemovals = false;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var component = _items[read];
            if (IsMember(component))
            {
                _items[write++] = component;
            }
            else
            {
                SetPresent(component, false);
            }
        }

        _items.RemoveRange(write, _items.Count - write);
    }

    private void Insert(Component component)
    {
        // After every item of the same or a lower order: equal orders run in arrival order.
        var order = component.TypeInfo.Order;
        // Binary search for the first item with a higher order. Inserting order 0 into -5, 0, 0,
        // 10: mid 2 holds 0, so low becomes 3; mid 3 holds 10, so high becomes 3, and the item
        // goes in at index 3.
        int low = 0, high = _items.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_items[mid].TypeInfo.Order <= order)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        _items.Insert(low, component);
    }

    private bool IsMember(Component c) => _late ? c.InLateList : c.InUpdateList;

    private bool IsPresent(Component c) => _late ? c.InLateListPhysically : c.InUpdateListPhysically;

    private void SetMember(Component c, bool value)
    {
        if (_late)
        {
            c.InLateList = value;
        }
        else
        {
            c.InUpdateList = value;
        }
    }

    private void SetPresent(Component c, bool value)
    {
        if (_late)
        {
            c.InLateListPhysically = value;
        }
        else
        {
            c.InUpdateListPhysically = value;
        }
    }
}
