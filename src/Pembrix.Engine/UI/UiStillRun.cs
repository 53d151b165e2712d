namespace Pembrix.Engine.UI;

/// <summary>
/// Keeps the UI's drawing calls of this frame and the last, and finds the run of calls from the
/// start that has stayed the same for <see cref="StableFrames"/> frames: that run can be drawn
/// once into a picture and copied back each frame, with only the calls after it drawn live. It
/// also remembers how many calls the picture holds and over which background, and forgets the
/// picture as soon as one of those calls changes.
/// </summary>
internal sealed class UiStillRun
{
    /// <summary>Frames a call must stay the same before it joins the picture.</summary>
    public const int StableFrames = 30;

    private UiCommandList _current = new();
    private UiCommandList _previous = new();
    private int[] _age = new int[1024];
    private long _background = long.MinValue;

    /// <summary>The calls being recorded this frame.</summary>
    public UiCommandList Current => _current;

    /// <summary>Calls from the start that have stayed the same long enough.</summary>
    public int Stable { get; private set; }

    /// <summary>Calls from the start the picture holds (0: no picture).</summary>
    public int Cached { get; private set; }

    /// <summary>Starts a frame's recording; the last frame's calls are kept to compare with.</summary>
    public void BeginFrame()
    {
        (_current, _previous) = (_previous, _current);
        _current.Clear();
    }

    /// <summary>Ends the recording: ages the calls that stayed the same and forgets the picture when one it holds changed.</summary>
    public void EndFrame()
    {
        var count = _current.Count;
        var same = _current.CommonStart(_previous);
        if (_age.Length < count)
        {
            Array.Resize(ref _age, Math.Max(count, _age.Length * 2));
        }

        var stable = -1;
        for (var i = 0; i < count; i++)
        {
            _age[i] = i < same ? Math.Min(_age[i] + 1, StableFrames) : 0;
            if (stable < 0 && _age[i] < StableFrames)
            {
                stable = i;
            }
        }

        Stable = stable < 0 ? count : stable;
        if (Cached > same)
        {
            Cached = 0;
        }
    }

    /// <summary>
    /// How many calls to take from the picture this frame, over a background of this version; when
    /// <paramref name="redraw"/> comes back true the picture must be drawn again with that many first.
    /// </summary>
    public int Plan(long background, bool pictureFits, out bool redraw)
    {
        if (background != _background || !pictureFits)
        {
            Cached = 0;
        }

        redraw = Stable > Cached;
        return redraw ? Stable : Cached;
    }

    /// <summary>The picture now holds the first <paramref name="count"/> calls over that background.</summary>
    public void Drawn(int count, long background)
    {
        Cached = count;
        _background = background;
    }

    /// <summary>The picture holds nothing usable (drawing it failed).</summary>
    public void Forget() => Cached = 0;
}
