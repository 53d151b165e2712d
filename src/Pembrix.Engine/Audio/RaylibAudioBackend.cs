/*
 * Plays clips on the sound device through raylib, as a factory whose voices each wrap one native
 * resource. A voice is either a music stream or a fully loaded sound, a choice fixed in its
 * constructor that every later call branches on. The backend lists its live voices and each voice
 * removes itself when disposed, so voices may be disposed singly or all together with the backend.
 * Streams fall silent unless Update runs regularly while they play, and Update is also where a
 * clip's natural end is noticed.
 */
using System.Runtime.InteropServices;
using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Audio;

/// <summary>
/// The sound device through raylib: streams (music, loops) are fed every frame, short clips are
/// loaded whole as sounds. Opened only with a window; <see cref="TryOpen"/> answers null when
/// there is no device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibVoice> _voices = new();

    private RaylibAudioBackend()
    {
    }

    public bool IsSilent => false;

    /// <summary>Opens the audio device; null (and one log line) when none opens.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing native library or entry point does not end the method: control falls
            // through to the shared warning and the null result.
            Log.Warning("[Audio] " + ex.Message);
        }

        Log.Warning("[Audio] No audio device opened; the game runs without sound");
        return null;
    }

    public IAudioVoice CreateVoice(AudioClip clip, bool looping)
    {
        var voice = new RaylibVoice(this, clip, looping);
        _voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        // Runs backwards because each voice removes itself from this list while being disposed.
        // All voices must be unloaded before the device closes below.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Dispose();
        }

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    private sealed class RaylibVoice : IAudioVoice
    {
        private readonly RaylibAudioBackend _owner;
        private readonly bool _looping;
        private readonly bool _stream;
        private byte* _memory;
        private Music _music;
        private Sound _sound;
        private bool _disposed;
        /// <summary>
        /// What was last asked for, not the device's own state; after a clip ends by itself it
        /// stays true until the next Update.
        /// </summary>
        private bool _playing;

        public RaylibVoice(RaylibAudioBackend owner, AudioClip clip, bool looping)
        {
            _owner = owner;
            Clip = clip;
            _looping = looping;
            // A raylib Sound has no loop setting, so a looping clip becomes a stream even when the
            // clip itself is not marked as one.
            _stream = clip.IsStream || looping;
            var wav = clip.ToWav();
            if (_stream)
            {
                // A stream reads its file image while it plays: keep it in native memory until unloaded.
                _memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                wav.CopyTo(new Span<byte>(_memory, wav.Length));
                // The native call picks its decoder from this extension and expects a C string,
                // hence the explicit terminating zero.
                fixed (byte* ext = ".wav\0"u8)
                {
                    _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _memory, wav.Length);
                }

                // raylib turns looping on for a newly loaded stream, so a one-shot stream would
                // repeat without this.
                _music.Looping = looping;
            }
            else
            {
                var wave = Raylib.LoadWaveFromMemory(".wav", wav);
                _sound = Raylib.LoadSoundFromWave(wave);
                // The sound holds its own copy of the samples, so the wave can be released at
                // once.
                Raylib.UnloadWave(wave);
            }
        }

        public AudioClip Clip { get; }

        public bool IsPlaying => !_disposed && _playing;

        public void Play()
        {
            if (_disposed)
            {
                return;
            }

            if (_stream)
            {
                // Stopping first rewinds the stream; playing alone would resume from the current
                // position.
                Raylib.StopMusicStream(_music);
                Raylib.PlayMusicStream(_music);
            }
            else
            {
                Raylib.StopSound(_sound);
                Raylib.PlaySound(_sound);
            }

            _playing = true;
        }

        public void Stop()
        {
            if (_disposed || !_playing)
            {
                return;
            }

            if (_stream)
            {
                Raylib.StopMusicStream(_music);
            }
            else
            {
                Raylib.StopSound(_sound);
            }

            _playing = false;
        }

        public void SetVolume(float volume)
        {
            if (_disposed)
            {
                return;
            }

            if (_stream)
            {
                Raylib.SetMusicVolume(_music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(_sound, volume);
            }
        }

        public void Update(float deltaSeconds)
        {
            if (_disposed || !_playing)
            {
                return;
            }

            if (_stream)
            {
                Raylib.UpdateMusicStream(_music);
                // A looping stream is never ended here; only Stop or Dispose ends it.
                if (!_looping && !Raylib.IsMusicStreamPlaying(_music))
                {
                    _playing = false;
                }
            }
            else if (!Raylib.IsSoundPlaying(_sound))
            {
                _playing = false;
            }
        }

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            // Set first, so a second Dispose returns early and the other methods no longer touch
            // the unloaded handles.
            _disposed = true;
            _owner._voices.Remove(this);
            if (_stream)
            {
                Raylib.UnloadMusicStream(_music);
                // Freed only after the unload, since the stream reads from this block until then.
                NativeMemory.Free(_memory);
                _memory = null;
            }
            else
            {
                Raylib.UnloadSound(_sound);
            }
        }
    }
}
