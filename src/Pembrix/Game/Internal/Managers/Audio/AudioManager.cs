namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>Stand-in: keeps the scene's audio data; there are no clips to play yet.</summary>
public sealed class AudioManager : IAudioManager, IDisposable
{
    public AudioManager(SoundsManagerData data) => Data = data;

    public SoundsManagerData Data { get; }

    public void Dispose()
    {
    }
}
