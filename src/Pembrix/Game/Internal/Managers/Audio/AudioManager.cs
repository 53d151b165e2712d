/*
 * Plays music and effects through two sources handed in by the scene, and ambient loops through
 * one source per id that it creates itself. Each play or stop request looks its id up in the
 * matching map, and a missing clip is logged rather than thrown. Volume changes run as tweens from
 * the source's current volume, and stopping or switching music waits for the fade-out to complete.
 * Ambient fades keep their handles so that a later request can cancel them. Dispose destroys all
 * the sources, the scene's two included.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Audio;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Tweening;

namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>
/// Every sound of the game: one looping music track, one effect at a time and the ambient loops.
/// The game music starts as soon as the manager exists. Music fades are not tracked: each writes
/// the music volume until it ends. The ambient fade-in and fade-out handles are shared by all ids.
/// </summary>
public sealed class AudioManager : IAudioManager, IDisposable
{
    public const float SOUND_FADE_DURATION = 1.5f;
    public const string AmbientSourcesName = "AmbientAudioSources";
    private const float SwitchFadeInDuration = 0.5f;
    /// <summary>
    /// Smaller changes start no fade: going from 0.5 to 0.505 is ignored.
    /// </summary>
    private const float MinVolumeChange = 0.01f;

    private readonly AudioSource _music;
    private readonly AudioSource _sfx;
    private readonly IReadOnlyDictionary<AudioId, AudioClip> _sfxMap;
    private readonly IReadOnlyDictionary<AudioId, AudioClip> _musicMap;
    private readonly Dictionary<AudioId, AudioSource> _ambientMap = new();
    private readonly EngineAudio _engineAudio;
    private readonly TweenRunner _tweens;
    private Tween? _ambientFadeOutTween;
    private Tween? _ambientFadeInTween;

    public AudioManager(ISoundManagerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The manager must be built while an engine is current, since its audio and tweens are
        // taken from there.
        var engine = EngineAsync.CurrentEngine;
        _engineAudio = engine.Audio;
        _tweens = engine.Tweens;
        _music = data.Music;
        _music.Loop = true;
        _sfx = data.Sfx;
        _sfxMap = data.SfxMap;
        _musicMap = data.MusicMap;
        // Needs the music source, the music map and the tween runner, so it has to come after
        // their assignments.
        PlayMusic(AudioId.GameMusic, 1f);
        foreach (var pair in data.AmbientMap)
        {
            var source = _engineAudio.CreateSource(AmbientSourcesName + "/" + pair.Key);
            source.Loop = true;
            source.Clip = pair.Value;
            _ambientMap[pair.Key] = source;
        }
    }

    /// <summary>What the manager is built from: the scene's two sources and its three clip maps.</summary>
    public interface ISoundManagerData
    {
        AudioSource Music { get; }

        AudioSource Sfx { get; }

        IReadOnlyDictionary<AudioId, AudioClip> SfxMap { get; }

        IReadOnlyDictionary<AudioId, AudioClip> MusicMap { get; }

        IReadOnlyDictionary<AudioId, AudioClip> AmbientMap { get; }
    }

    /// <summary>The music source's volume now (for tests and the settings view).</summary>
    public float MusicVolume => _music.Volume;

    /// <summary>
    /// True mutes and false unmutes; the track keeps its place in the source either way.
    /// </summary>
    public void ToggleMusic(bool value) => _music.Mute = value;

    public void SetMusicVolume(float value, float fadeDuration)
    {
        var target = Math.Clamp(value, 0f, 1f);
        // Compares with the volume at this moment, which during a fade is an intermediate value.
        if (MathF.Abs(target - _music.Volume) < MinVolumeChange)
        {
            return;
        }

        FadeMusic(target, fadeDuration);
    }

    public void PlayMusic(AudioId id, float volume)
    {
        if (!_musicMap.TryGetValue(id, out var clip))
        {
            LogMissing(id);
            return;
        }

        StartTrack(clip);
        // Silences the new track so that the fade rises from zero to the requested volume.
        _music.Volume = 0f;
        FadeMusic(volume, SOUND_FADE_DURATION);
    }

    /// <summary>
    /// Fades the one music source whatever track it holds, and stops it only when the fade
    /// completes.
    /// </summary>
    public void StopMusic(AudioId id) => FadeMusic(0f, SOUND_FADE_DURATION).OnComplete(_music.Stop);

    public void SwitchMusic(AudioId next, float newVolume) =>
        FadeMusic(0f, SOUND_FADE_DURATION).OnComplete(() =>
        {
            // Runs after the fade-out, so the old track is heard for 1.5 seconds before the clip
            // changes.
            if (!_musicMap.TryGetValue(next, out var clip))
            {
                LogMissing(next);
                return;
            }

            StartTrack(clip);
            // The volume is at zero here, so the new track rises from silence in 0.5 seconds.
            SetMusicVolume(newVolume, SwitchFadeInDuration);
        });

    /// <summary>
    /// True mutes the effects source and every ambient loop together; music has its own switch.
    /// </summary>
    public void ToggleSFX(bool value)
    {
        _sfx.Mute = value;
        foreach (var source in _ambientMap.Values)
        {
            source.Mute = value;
        }
    }

    public void PlaySFX(AudioId id, float volume)
    {
        if (!_sfxMap.TryGetValue(id, out var clip))
        {
            LogMissing(id);
            return;
        }

        // Effects share one source, so a new one cuts off whichever is still playing.
        _sfx.Stop();
        _sfx.Loop = false;
        _sfx.Clip = clip;
        _sfx.Play();
        _sfx.Volume = volume;
    }

    public void StopSFX(AudioId id)
    {
        // The id only has to be known; the stop applies to whatever effect the shared source
        // holds.
        if (!_sfxMap.ContainsKey(id))
        {
            LogMissing(id);
            return;
        }

        _sfx.Stop();
    }

    public void PlayAmbient(AudioId id, float volume, float delay)
    {
        if (!_ambientMap.TryGetValue(id, out var source))
        {
            LogMissing(id);
            return;
        }

        // Cancels a pending fade-out first, which would otherwise keep pulling the volume down
        // against the new fade-in.
        KillAmbientFades();
        source.PlayDelayed(delay);
        source.Volume = 0f;
        // The fade starts now and does not wait for the delay, so a long delay uses up part or all
        // of it before the sound begins.
        _ambientFadeInTween = Fade(source, volume, SOUND_FADE_DURATION);
    }

    public void StopAmbient(AudioId id)
    {
        if (!_ambientMap.TryGetValue(id, out var source))
        {
            LogMissing(id);
            return;
        }

        KillAmbientFades();
        // The source keeps playing during the fade and stops at its end.
        _ambientFadeOutTween = Fade(source, 0f, SOUND_FADE_DURATION).OnComplete(source.Stop);
    }

    public bool IsAmbientPlaying(AudioId id)
    {
        if (!_ambientMap.TryGetValue(id, out var source))
        {
            LogMissing(id);
            return false;
        }

        // A loop that is fading out already counts as not playing, although its source still runs;
        // a null or finished handle does not block the answer.
        return source.IsPlaying && _ambientFadeOutTween is not { IsActive: true };
    }

    /// <summary>
    /// Cuts everything at once without fading; the ambient sources are kept and can be played
    /// again.
    /// </summary>
    public void StopAll()
    {
        foreach (var source in _ambientMap.Values)
        {
            source.Stop();
        }

        KillAmbientFades();
        _music.Stop();
        _sfx.Stop();
    }

    public void Dispose()
    {
        // Fades go first because their tweens write to the ambient sources destroyed next.
        KillAmbientFades();
        foreach (var source in _ambientMap.Values)
        {
            _engineAudio.DestroySource(source);
        }

        _ambientMap.Clear();

        // The scene's two sources die with the scene's registration: a new game gets new ones.
        _engineAudio.DestroySource(_music);
        _engineAudio.DestroySource(_sfx);
    }

    private static void LogMissing(AudioId id) => Log.Error(string.Format("Audio clip with id {0} does not exists!", id));

    /// <summary>
    /// The tween reads the starting volume from the source and writes each step back, so a fade
    /// begun midway continues from the level reached.
    /// </summary>
    private FloatTween Fade(AudioSource source, float to, float duration) =>
        _tweens.To(() => source.Volume, v => source.Volume = v, to, duration).SetTarget(source);

    private void StartTrack(AudioClip clip)
    {
        Log.Info("[AudioManager] Music: " + clip.Name + (_engineAudio.Backend.IsSilent ? " (sound is off)" : string.Empty));
        _music.Stop();
        _music.Clip = clip;
        _music.Play();
    }

    private FloatTween FadeMusic(float to, float duration) => Fade(_music, to, duration);

    private void KillAmbientFades()
    {
        // The handles are not cleared, so code that reads them must check whether the tween is
        // active, not just whether it is null.
        _ambientFadeInTween?.Kill();
        _ambientFadeOutTween?.Kill();
    }
}
