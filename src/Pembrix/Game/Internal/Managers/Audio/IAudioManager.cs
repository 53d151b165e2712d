namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>Plays the game's music, effects and ambient loops.</summary>
public interface IAudioManager
{
    /// <summary>Mutes the music when true, unmutes it when false.</summary>
    void ToggleMusic(bool value);

    /// <summary>Fades the music to the volume (clamped to 0..1) over the duration; a change under 0.01 does nothing.</summary>
    void SetMusicVolume(float value, float fadeDuration);

    /// <summary>Starts the track of the id from its beginning and fades it in from 0.</summary>
    void PlayMusic(AudioId id, float volume);

    /// <summary>Fades the music out and stops it; the id is not used.</summary>
    void StopMusic(AudioId id);

    /// <summary>Fades the current track out, then starts the next with a half-second fade-in.</summary>
    void SwitchMusic(AudioId next, float newVolume);

    /// <summary>Mutes (true) or unmutes the effects and every ambient loop.</summary>
    void ToggleSFX(bool value);

    /// <summary>Plays the effect once, cutting the one that sounds.</summary>
    void PlaySFX(AudioId id, float volume);

    /// <summary>Stops the effects source, whatever it plays.</summary>
    void StopSFX(AudioId id);

    /// <summary>Starts the ambient loop after the delay, fading it in.</summary>
    void PlayAmbient(AudioId id, float volume, float delay);

    /// <summary>Fades the ambient loop out and stops it.</summary>
    void StopAmbient(AudioId id);

    /// <summary>True while the loop plays and no ambient fade-out runs.</summary>
    bool IsAmbientPlaying(AudioId id);

    /// <summary>Stops every source at once; music fades under way keep running.</summary>
    void StopAll();
}
