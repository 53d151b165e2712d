namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>Plays the game's music and effects.</summary>
public interface IAudioManager
{
    /// <summary>What the scene handed over.</summary>
    SoundsManagerData Data { get; }
}
