using Pembrix.Engine.Audio;

namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>The scene's audio set-up: the music and effects sources and the clips of each channel.</summary>
public sealed record SoundsManagerData(
    AudioSource Music,
    AudioSource Sfx,
    IReadOnlyDictionary<AudioId, AudioClip> SfxMap,
    IReadOnlyDictionary<AudioId, AudioClip> MusicMap,
    IReadOnlyDictionary<AudioId, AudioClip> AmbientMap) : AudioManager.ISoundManagerData;
