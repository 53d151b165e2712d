using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// What became of the writes of the game's copies: the device's save file and, in the publisher
/// edition, the server's copy. The save providers report each save here. When a copy cannot be
/// written the log says why (once, until it is written again), and the player is told once per
/// kind of trouble: that the game cannot be saved, or that progress is kept in one copy only.
/// </summary>
public sealed class SaveWriteStatus
{
    /// <summary>The message key: the game cannot be saved anywhere.</summary>
    public const string NotSavedKey = "save_problem_not_saved";

    /// <summary>The message key: the device's copy failed, the server's holds the progress.</summary>
    public const string ServerCopyOnlyKey = "save_problem_server_copy_only";

    /// <summary>The message key: the server's copy failed, the device's holds the progress.</summary>
    public const string DeviceCopyOnlyKey = "save_problem_device_copy_only";

    private readonly object _gate = new();
    private readonly HashSet<SaveKept> _told = new();
    private readonly List<SaveKept> _unheard = new();
    private CopyState _device;
    private CopyState _server;
    private long _reports;
    private Action<SaveKept>? _listener;

    private enum CopyState
    {
        Unknown = 0,
        Written = 1,
        Failing = 2,
    }

    /// <summary>How many saves were reported; a mark for <see cref="KeptSince"/>.</summary>
    public long Reports
    {
        get
        {
            lock (_gate)
            {
                return _reports;
            }
        }
    }

    /// <summary>The message key for the player about <paramref name="kept"/>; null when there is nothing to tell.</summary>
    public static string? MessageKeyOf(SaveKept kept) => kept switch
    {
        SaveKept.Nowhere => NotSavedKey,
        SaveKept.ServerCopyOnly => ServerCopyOnlyKey,
        SaveKept.DeviceCopyOnly => DeviceCopyOnlyKey,
        _ => null,
    };

    /// <summary>Reports one save: what became of each copy (<see cref="CopyWrite.NotTried"/> for a copy it did not write).</summary>
    public void Report(CopyWrite device, CopyWrite server)
    {
        Action<SaveKept>? listener = null;
        SaveKept tell;
        lock (_gate)
        {
            _reports++;
            _device = Note(_device, device, "this device's save file");
            _server = Note(_server, server, "the server's copy");
            tell = KeptNow();
            if (tell is SaveKept.Everywhere or SaveKept.NothingWritten || !_told.Add(tell))
            {
                return;
            }

            if (_listener == null)
            {
                _unheard.Add(tell);
            }
            else
            {
                listener = _listener;
            }
        }

        listener?.Invoke(tell);
    }

    /// <summary>Where the progress is kept after the saves reported since <paramref name="mark"/> (a <see cref="Reports"/> read).</summary>
    public SaveKept KeptSince(long mark)
    {
        lock (_gate)
        {
            return _reports == mark ? SaveKept.NothingWritten : KeptNow();
        }
    }

    /// <summary>Hears what the player is to be told; what came before anyone listened is heard at once.</summary>
    public void Listen(Action<SaveKept> listener)
    {
        SaveKept[] unheard;
        lock (_gate)
        {
            _listener = listener;
            unheard = _unheard.ToArray();
            _unheard.Clear();
        }

        foreach (var kept in unheard)
        {
            listener(kept);
        }
    }

    public void StopListening(Action<SaveKept> listener)
    {
        lock (_gate)
        {
            if (_listener == listener)
            {
                _listener = null;
            }
        }
    }

    private static CopyState Note(CopyState state, CopyWrite write, string copy)
    {
        if (!write.Tried)
        {
            return state;
        }

        if (write.Failure == null)
        {
            if (state == CopyState.Failing)
            {
                Log.Info("[Saves] " + Capitalised(copy) + " is written again");
            }

            return CopyState.Written;
        }

        if (state != CopyState.Failing)
        {
            Log.Error("[Saves] " + Capitalised(copy) + " could not be written: " + write.Failure);
        }

        return CopyState.Failing;
    }

    private static string Capitalised(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    private SaveKept KeptNow() => (_device, _server) switch
    {
        (CopyState.Failing, CopyState.Written) => SaveKept.ServerCopyOnly,
        (CopyState.Failing, _) => SaveKept.Nowhere,
        (_, CopyState.Failing) => SaveKept.DeviceCopyOnly,
        (CopyState.Unknown, CopyState.Unknown) => SaveKept.NothingWritten,
        _ => SaveKept.Everywhere,
    };
}
