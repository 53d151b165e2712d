namespace Pembrix.Engine.Audio;

/// <summary>Where sound goes: the sound device, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (headless, muted, or no device).</summary>
    bool IsSilent { get; }

    IAudioVoice CreateVoice(AudioClip clip, bool looping);
}
