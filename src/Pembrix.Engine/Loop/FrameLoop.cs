namespace Pembrix.Engine.Loop;

/// <summary>
/// The eight phases of a frame, each a list of entries. Entries can be read, appended,
/// reinstalled and restored to the default set captured by <see cref="CaptureDefault"/>.
/// </summary>
public sealed class FrameLoop
{
    public const int PhaseCount = 8;

    private readonly List<PhaseEntry>[] _phases = new List<PhaseEntry>[PhaseCount];
    private readonly PhaseEntry[][] _defaults = new PhaseEntry[PhaseCount][];
    private readonly List<PhaseEntry> _running = new(32);

    public FrameLoop()
    {
        for (var i = 0; i < PhaseCount; i++)
        {
            _phases[i] = new List<PhaseEntry>(8);
            _defaults[i] = Array.Empty<PhaseEntry>();
        }
    }

    /// <summary>Raised before the entries of a phase run; the engine resumes awaiters here.</summary>
    internal Action<FramePhase>? BeforePhase { get; set; }

    public IReadOnlyList<PhaseEntry> GetEntries(FramePhase phase) => _phases[(int)phase];

    public void Append(FramePhase phase, PhaseEntry entry) => _phases[(int)phase].Add(entry);

    public void Append(FramePhase phase, Type marker, Action update) => Append(phase, new PhaseEntry(marker, update));

    /// <summary>Removes every entry of the phase with the given marker; returns how many went.</summary>
    public int Remove(FramePhase phase, Type marker) => _phases[(int)phase].RemoveAll(e => e.Marker == marker);

    /// <summary>Replaces the whole entry list of a phase.</summary>
    public void Install(FramePhase phase, IEnumerable<PhaseEntry> entries)
    {
        var list = _phases[(int)phase];
        list.Clear();
        list.AddRange(entries);
    }

    /// <summary>Remembers the current entries of every phase as the default set.</summary>
    public void CaptureDefault()
    {
        for (var i = 0; i < PhaseCount; i++)
        {
            _defaults[i] = _phases[i].ToArray();
        }
    }

    /// <summary>Puts every phase back to the default set.</summary>
    public void RestoreDefault()
    {
        for (var i = 0; i < PhaseCount; i++)
        {
            _phases[i].Clear();
            _phases[i].AddRange(_defaults[i]);
        }
    }

    /// <summary>Runs every phase in order. An entry that throws is logged and the frame goes on.</summary>
    public void RunPhases()
    {
        for (var i = 0; i < PhaseCount; i++)
        {
            RunPhase((FramePhase)i);
        }
    }

    private void RunPhase(FramePhase phase)
    {
        BeforePhase?.Invoke(phase);
        var list = _phases[(int)phase];
        if (list.Count == 0)
        {
            return;
        }

        // Entries may append or remove entries while running; iterate a snapshot.
        _running.Clear();
        _running.AddRange(list);
        for (var i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i].Update();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex);
            }
        }

        _running.Clear();
    }
}
