namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>The scene's audio sources and clips by identifier; the desktop build ships no clips yet.</summary>
public sealed record SoundsManagerData(object? Music, object? Sfx, IReadOnlyDictionary<string, object> SfxMap, IReadOnlyDictionary<string, object> MusicMap, IReadOnlyDictionary<string, object> AmbientMap);
