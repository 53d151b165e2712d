namespace Pembrix.Game.Internal.Public.Events;

/// <summary>
/// Adds or removes a subscriber by swapping the whole invocation list in one compare-and-swap,
/// retried when another thread changed the list in between; a publication under way keeps the
/// list it read.
/// </summary>
internal static class SubscriberSwap
{
    public static void Add<TDelegate>(ref TDelegate? list, TDelegate subscriber)
        where TDelegate : Delegate => Swap(ref list, subscriber, add: true);

    public static void Remove<TDelegate>(ref TDelegate? list, TDelegate subscriber)
        where TDelegate : Delegate => Swap(ref list, subscriber, add: false);

    private static void Swap<TDelegate>(ref TDelegate? list, TDelegate subscriber, bool add)
        where TDelegate : Delegate
    {
        TDelegate? current = list;
        TDelegate? seen;
        do
        {
            seen = current;
            var changed = (TDelegate?)(add ? Delegate.Combine(seen, subscriber) : Delegate.Remove(seen, subscriber));
            current = Interlocked.CompareExchange(ref list, changed, seen);
        }
        while (!ReferenceEquals(current, seen));
    }
}
