namespace Pembrix.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a device would: a voice plays until stopped or, when not
/// looping, until its clip's length has passed. Used headless, under --mute and without a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip, bool looping) => new SilentVoice(clip, looping);

    public void Dispose()
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly bool _looping;
        private float _played;

        public SilentVoice(AudioClip clip, bool looping)
        {
            Clip = clip;
            _looping = looping;
        }

        public AudioClip Clip { get; }

        public bool IsPlaying { get; private set; }

        public void Play()
        {
            _played = 0f;
            IsPlaying = true;
        }

        public void Stop() => IsPlaying = false;

        public void SetVolume(float volume)
        {
        }

        public void Update(float deltaSeconds)
        {
            if (!IsPlaying || _looping)
            {
                return;
            }

            _played += deltaSeconds;
            if (_played >= Clip.Length)
            {
                IsPlaying = false;
            }
        }

        public void Dispose() => IsPlaying = false;
    }
}
