namespace Pembrix.Engine.UI;

/// <summary>The UI's drawing calls of one frame, in order; grows when it must and is reused frame to frame.</summary>
internal sealed class UiCommandList
{
    private UiCommand[] _items = new UiCommand[1024];

    public int Count { get; private set; }

    public ref readonly UiCommand this[int index] => ref _items[index];

    public void Add(in UiCommand command)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = command;
    }

    public void Clear()
    {
        // The sprites are let go of.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>How many calls from the start the two lists have alike.</summary>
    public int CommonStart(UiCommandList other)
    {
        var count = Math.Min(Count, other.Count);
        for (var i = 0; i < count; i++)
        {
            if (!_items[i].Equals(other._items[i]))
            {
                return i;
            }
        }

        return count;
    }
}
