namespace Pembrix.Engine.Audio;

/// <summary>One clip loaded into a back end, ready to play.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or, when not looping, the clip's end.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts from the beginning.</summary>
    void Play();

    void Stop();

    /// <summary>Sets the loudness, 0 to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Feeds a stream and notices a clip that ended; runs once a frame.</summary>
    void Update(float deltaSeconds);
}
