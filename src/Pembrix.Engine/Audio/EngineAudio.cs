using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Audio;

/// <summary>
/// The engine's sound: the audio sources and the back end they play through. Silent until a
/// host opens the sound device; the sources advance once a frame on unscaled time.
/// </summary>
public sealed class EngineAudio : IDisposable
{
    private readonly List<AudioSource> _sources = new();

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>A new source, stopped, volume 1, not looping.</summary>
    public AudioSource CreateSource(string name)
    {
        var source = new AudioSource(this, name);
        _sources.Add(source);
        return source;
    }

    /// <summary>Forgets a source; its clip stops.</summary>
    public void DestroySource(AudioSource source)
    {
        source.Stop();
        source.Unload();
        _sources.Remove(source);
    }

    /// <summary>Plays through another back end from now on; sources reload their clips on their next play.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Stop();
            _sources[i].Unload();
        }

        Backend.Dispose();
        Backend = backend;
        Log.Info(backend.IsSilent ? "[Audio] Sound is off" : "[Audio] Sound device open");
    }

    /// <summary>Advances delayed starts, volumes and streams; the frame loop calls it.</summary>
    public void Update(float unscaledDelta)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Update(unscaledDelta);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Unload();
        }

        Backend.Dispose();
        Backend = new SilentAudioBackend();
    }
}
