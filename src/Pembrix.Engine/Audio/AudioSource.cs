namespace Pembrix.Engine.Audio;

/// <summary>
/// A player of one clip at a time: clip, loop, volume, mute, play, play-delayed, stop and
/// is-playing. Muting keeps the clip playing silently. Made by <see cref="EngineAudio.CreateSource"/>.
/// </summary>
public sealed class AudioSource
{
    private readonly EngineAudio _audio;

    // Clips this source has played stay loaded: an effects source switches clips all the time.
    private readonly Dictionary<(AudioClip Clip, bool Loop), IAudioVoice> _loaded = new();
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _appliedVolume = -1f;
    private float _delay = -1f;
    private bool _loop;

    internal AudioSource(EngineAudio audio, string name)
    {
        _audio = audio;
        Name = name;
    }

    public string Name { get; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
            _voice = null;
        }
    }

    /// <summary>Whether the clip starts over at its end; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop != value)
            {
                _loop = value;
                if (_voice != null)
                {
                    _voice.Stop();
                    _voice = null;
                }
            }
        }
    }

    /// <summary>Loudness 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>True while the clip plays, muted or not; false while a delayed start still waits.</summary>
    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>Starts the clip from the beginning; nothing without a clip.</summary>
    public void Play()
    {
        _delay = -1f;
        if (_clip == null)
        {
            return;
        }

        if (_voice == null)
        {
            if (!_loaded.TryGetValue((_clip, Loop), out _voice))
            {
                _voice = _audio.Backend.CreateVoice(_clip, Loop);
                _loaded.Add((_clip, Loop), _voice);
            }

            _appliedVolume = -1f;
        }

        ApplyVolume();
        _voice.Play();
    }

    /// <summary>Starts the clip after that many seconds of unscaled time; 0 or less plays at once.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f)
        {
            Play();
            return;
        }

        _delay = seconds;
    }

    /// <summary>Stops the clip and any delayed start.</summary>
    public void Stop()
    {
        _delay = -1f;
        _voice?.Stop();
    }

    internal void Update(float deltaSeconds)
    {
        if (_delay >= 0f)
        {
            _delay -= deltaSeconds;
            if (_delay <= 0f)
            {
                Play();
            }
        }

        if (_voice == null)
        {
            return;
        }

        ApplyVolume();
        _voice.Update(deltaSeconds);
    }

    /// <summary>Drops the loaded clip so a new back end can load it again.</summary>
    internal void Unload()
    {
        foreach (var voice in _loaded.Values)
        {
            voice.Dispose();
        }

        _loaded.Clear();
        _voice = null;
    }

    private void ApplyVolume()
    {
        var effective = Mute ? 0f : _volume;
        if (effective != _appliedVolume && _voice != null)
        {
            _appliedVolume = effective;
            _voice.SetVolume(effective);
        }
    }
}
